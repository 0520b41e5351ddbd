using Engine;
using Game.Platform;

namespace Pexaro.Managers;

/// <summary>
/// Stops start-up on scene data outside its limits, with one message naming the object and the field. The
/// error leaves the creation hook instead of being logged there, so the program shows it and exits.
/// </summary>
public static class DesignerDataCheck
{
    static DesignerDataCheck() => GameHost.LetEscapeFromHooks<DesignerDataException>();

    public static DesignerDataException Fail(Component owner, string field, string reason) =>
        new($"{owner.GetType().Name} on '{owner.Name}'", field, reason);

    public static void Require(bool holds, Component owner, string field, string reason)
    {
        if (!holds) throw Fail(owner, field, reason);
    }

    /// <summary>The list exists, holds at least one entry, and none of its entries is missing.</summary>
    public static void RequireEntries<T>(IReadOnlyList<T?>? list, Component owner, string field, string what) where T : class
    {
        Require(list is { Count: > 0 }, owner, field, $"needs at least one {what}");
        for (int i = 0; i < list!.Count; i++)
            Require(list[i] is not null, owner, $"{field}[{i}]", $"is empty; every entry needs a {what}");
    }
}
