using System.Numerics;

namespace Engine.UI;

/// <summary>Maps a world point to window pixels (y down); false when it lies behind the camera.</summary>
public interface IUiProjector
{
    bool WorldToScreen(Vector3 world, out Vector2 screen);
}
