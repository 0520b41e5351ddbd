using System.Numerics;

/// <summary>
/// One step of a back-and-forth sway between two poses: progress moves by the step towards the end it
/// faces, and on reaching or passing that end it turns round instead of moving.
/// </summary>
internal static class SwayStep
{
    public static void Advance(ref float progress, ref bool forward, float step)
    {
        if (forward)
        {
            if (progress < 1f) progress += step;
            else forward = false;
        }
        else
        {
            if (progress > 0f) progress -= step;
            else forward = true;
        }
    }

    /// <summary>The angles at a progress, which may have overshot an end by one step.</summary>
    public static Vector3 Angles(Vector3 min, Vector3 max, float progress) =>
        Vector3.Lerp(min, max, Math.Clamp(progress, 0f, 1f));
}
