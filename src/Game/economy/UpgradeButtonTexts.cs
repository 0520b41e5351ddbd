using Pexaro.Utils;

/// <summary>
/// The level and price texts of the four upgrade buttons. Every income refreshes all four, and most refreshes
/// change no text, so each button remembers the numbers it shows and a text is formatted again only when its
/// number changed.
/// </summary>
internal sealed class UpgradeButtonTexts(UIManager ui)
{
    private ShownNumbers _addTrackShown = ShownNumbers.None;
    private ShownNumbers _arenaShown = ShownNumbers.None;
    private ShownNumbers _incomeShown = ShownNumbers.None;
    private ShownNumbers _mergeShown = ShownNumbers.None;

    private readonly record struct ShownNumbers(int Level, double Price)
    {
        public static readonly ShownNumbers None = new(int.MinValue, double.NaN);
    }

    private static string Price(double price) => MathHelper.ToAmericanMoneyStringFormat(price, 1, 1, false);

    private static string Level(int level) => (level + 1).ToString(Pexaro.UI.PlayerWords.Culture);

    public void AddTrack()
    {
        var now = new ShownNumbers(ui.gameBalanceManager.TruckSpawnedLevel, ui.gameBalanceManager.TruckSpawnGradeCost);
        if (now.Level != _addTrackShown.Level) ui.addTrackButton.SetLevelText(Level(now.Level));
        if (!now.Price.Equals(_addTrackShown.Price)) ui.addTrackButton.SetCostText(Price(now.Price));
        _addTrackShown = now;
    }

    public void Arena()
    {
        var now = new ShownNumbers(ui.gameBalanceManager.ArenaLevel, ui.gameBalanceManager.ArenaGradeCost);
        if (now.Level != _arenaShown.Level) ui.arenaButton.SetLevelText(Level(now.Level));
        if (!now.Price.Equals(_arenaShown.Price)) ui.arenaButton.SetCostText(Price(now.Price));
        _arenaShown = now;
    }

    public void Income()
    {
        var now = new ShownNumbers(ui.gameBalanceManager.IncomeLevel, ui.gameBalanceManager.IncomeGradeCost);
        if (now.Level != _incomeShown.Level) ui.incomeButton.SetLevelText(Level(now.Level));
        if (!now.Price.Equals(_incomeShown.Price)) ui.incomeButton.SetCostText(Price(now.Price));
        _incomeShown = now;
    }

    /// <summary>The merge button's price and the tier it makes, for the merge of <paramref name="level"/>.</summary>
    public void Merge(int level, double price)
    {
        var now = new ShownNumbers(level, price);
        if (!now.Price.Equals(_mergeShown.Price)) ui.mergeButton.SetCostText(Price(price));
        if (now.Level != _mergeShown.Level) ui.mergeButton.SetTierText(now.Level + 1);
        _mergeShown = now;
    }
}
