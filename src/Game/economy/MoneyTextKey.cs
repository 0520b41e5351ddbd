/// <summary>
/// What the balance's compact text (floored, one decimal when scaled, scaling from three digits on) depends on,
/// found without building the text: its thousands group and its rounded digits. Two balances with the same key
/// show the same text, so the text is only built again when the key changes. Only for balances from 0 below
/// 10^15, which the text writes from their digits; others have no key and are always formatted.
/// </summary>
internal readonly record struct MoneyTextKey(int Groups, long Digits)
{
    private const double LARGEST = 1e15;

    public static bool TryOf(double amount, int roundTo, int digitsMoreThan, out MoneyTextKey key)
    {
        key = default;
        double floor = Math.Floor(amount);
        if (!(floor >= 0 && floor < LARGEST)) return false;
        long whole = (long)floor;
        int length = 1;
        for (long rest = whole; rest >= 10; rest /= 10) length++;
        // As the text counts its groups: from the length of the floored amount's digits.
        int groups = (int)MathF.Floor((length - digitsMoreThan) / 3f);
        if (groups <= 0)
        {
            key = new MoneyTextKey(0, whole);
            return true;
        }
        int dropped = 3 * groups - roundTo;
        if (dropped < 1) return false;
        long divisor = 1;
        for (int i = 0; i < dropped; i++) divisor *= 10;
        // The text rounds half up on the first digit it drops, which is this for whole numbers.
        key = new MoneyTextKey(groups, (whole + divisor / 2) / divisor);
        return true;
    }
}
