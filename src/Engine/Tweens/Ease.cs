namespace Engine.Tweens;

/// <summary>The shape of a tween's progress over its time.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutCubic,
    /// <summary>Overshoots a little past the end and settles back: a springy pop.</summary>
    OutBack,
}
