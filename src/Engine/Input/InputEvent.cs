using System.Numerics;

namespace Engine;

public enum InputEventKind { PointerDown, PointerUp, KeyDown, KeyUp }

/// <summary>
/// One thing the player did, in the order it happened: the pointer going down or up at a window point (y down),
/// or a key going down or up.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, Key Key)
{
    public static InputEvent PointerDown(Vector2 position) => new(InputEventKind.PointerDown, position, Key.None);
    public static InputEvent PointerUp(Vector2 position) => new(InputEventKind.PointerUp, position, Key.None);
    public static InputEvent KeyDown(Key key) => new(InputEventKind.KeyDown, default, key);
    public static InputEvent KeyUp(Key key) => new(InputEventKind.KeyUp, default, key);

    public bool IsPointer => Kind is InputEventKind.PointerDown or InputEventKind.PointerUp;
}
