using System.Numerics;

namespace Engine;

/// <summary>
/// Implemented by a mover that knows the path it took between two trigger checks (a unit on its route).
/// </summary>
public interface ISweepPath
{
    /// <summary>Length of the path travelled since the last check.</summary>
    float SweepDistance { get; }

    /// <summary>World position of the object at fraction t of that path (0 = at the last check, 1 = now).</summary>
    Vector3 SweepPosition(float t);

    /// <summary>Called once the system has checked the current pose.</summary>
    void OnSweepChecked();
}
