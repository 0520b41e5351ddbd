using System.Numerics;

namespace Engine;

public enum InputEventKind { PointerDown, PointerUp, KeyDown, KeyUp, GamepadDown, GamepadUp }

/// <summary>
/// One thing the player did, in the order it happened: the pointer going down or up at a window point (y down),
/// a key going down or up, or a gamepad button going down or up (a held d-pad or stick repeats its down).
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, Key Key)
{
    public static InputEvent PointerDown(Vector2 position) => new(InputEventKind.PointerDown, position, Key.None);
    public static InputEvent PointerUp(Vector2 position) => new(InputEventKind.PointerUp, position, Key.None);
    public static InputEvent KeyDown(Key key) => new(InputEventKind.KeyDown, default, key);
    public static InputEvent KeyUp(Key key) => new(InputEventKind.KeyUp, default, key);
    public static InputEvent GamepadDown(GamepadButton button) => new(InputEventKind.GamepadDown, default, Key.None) { Pad = button };
    public static InputEvent GamepadUp(GamepadButton button) => new(InputEventKind.GamepadUp, default, Key.None) { Pad = button };

    /// <summary>The gamepad button of a gamepad event.</summary>
    public GamepadButton Pad { get; init; }

    public bool IsPointer => Kind is InputEventKind.PointerDown or InputEventKind.PointerUp;
}
