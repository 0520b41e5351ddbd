using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>Where the mouse's presses and releases come from: one source per run, so no press counts twice.</summary>
internal interface IPointerSource : IDisposable
{
    /// <summary>Where the pointer was last seen, in window pixels from the top-left corner.</summary>
    Vector2 Position { get; }

    /// <summary>Adds every press and release of the left button since the last call, oldest first.</summary>
    void Collect(Action<InputEvent> add);
}
