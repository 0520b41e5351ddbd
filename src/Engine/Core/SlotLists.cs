namespace Engine;

/// <summary>
/// Lists whose entries know their own index (a slot) and leave a null hole when removed, so that a loop
/// walking the list is not disturbed; the holes are closed later in one pass.
/// </summary>
internal static class SlotLists
{
    /// <summary>Closes the gaps left by removed entries, telling each survivor its new index.</summary>
    public static void Compact<T>(List<T?> list, Action<T, int> setSlot) where T : class
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var c = list[r];
            if (c is null) continue;
            list[w] = c;
            setSlot(c, w);
            w++;
        }
        list.RemoveRange(w, list.Count - w);
    }
}
