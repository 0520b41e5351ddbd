/*
 * Pairs is the single table for both directions: Of looks a raylib key up through a dictionary
 * built from it, while the input code scans it to see whether an engine key is still held.
 */
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>The Raylib key behind each engine key.</summary>
internal static class KeyMap
{
    /// <summary>
    /// An engine key may appear twice, as Enter does for the main and keypad keys, and then counts
    /// as held while either is down. A raylib key may appear only once, or building the dictionary
    /// throws.
    /// </summary>
    public static readonly (Key Key, KeyboardKey Raylib)[] Pairs =
    [
        (Key.Space, KeyboardKey.Space),
        (Key.Escape, KeyboardKey.Escape),
        (Key.Enter, KeyboardKey.Enter),
        (Key.F11, KeyboardKey.F11),
        (Key.F12, KeyboardKey.F12),
        (Key.M, KeyboardKey.M),
        (Key.R, KeyboardKey.R),
        (Key.S, KeyboardKey.S),
        (Key.D, KeyboardKey.D),
        (Key.P, KeyboardKey.P),
        (Key.Digit1, KeyboardKey.One),
        (Key.Digit2, KeyboardKey.Two),
        (Key.Digit3, KeyboardKey.Three),
        (Key.Digit4, KeyboardKey.Four),
        (Key.Digit5, KeyboardKey.Five),
        (Key.Digit6, KeyboardKey.Six),
        (Key.Digit7, KeyboardKey.Seven),
        (Key.Digit8, KeyboardKey.Eight),
        (Key.Digit9, KeyboardKey.Nine),
        (Key.Digit0, KeyboardKey.Zero),
        (Key.Tab, KeyboardKey.Tab),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.LeftShift, KeyboardKey.LeftShift),
        (Key.RightShift, KeyboardKey.RightShift),
        (Key.Enter, KeyboardKey.KpEnter),
    ];

    /// <summary>
    /// Must stay below Pairs, since static fields are initialised in the order they are written.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, Key> ByRaylib = Pairs.ToDictionary(p => p.Raylib, p => p.Key);

    /// <summary>
    /// A key missing from the table gives Key.None, which the input code skips.
    /// </summary>
    public static Key Of(KeyboardKey raylib) => ByRaylib.GetValueOrDefault(raylib, Key.None);
}
