namespace Engine;

/// <summary>
/// A call from a clip at a point of its length (0 to 1) to the components of the animated object that
/// receive animation events; <see cref="FunctionName"/> says which of their operations is meant.
/// </summary>
public sealed record AnimationEvent(float Time, string FunctionName, string? StringParameter = null, float FloatParameter = 0f);

/// <summary>A component that handles the animation events of the animator on its own object.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(AnimationEvent animationEvent);
}
