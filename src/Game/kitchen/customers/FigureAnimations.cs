using Engine;

namespace Constants.Queue;

/// <summary>
/// The animator states every walking figure shares: two idles (a slow sway and a restless shift of weight)
/// and the walk (a bob on every step, a slight roll and a forward lean), each entered by its trigger.
/// </summary>
public static class FigureAnimations
{
    private static readonly Lazy<AnimatorController> Shared = new(() => new AnimatorController("walking figure")
        .AddTriggeredState(new AnimatorState(Customer.IDLE_1, new AnimationClip("idle sway", 2.4f) { SwayDegrees = 3f, SwayCount = 1, BobHeight = 0.015f, BobCount = 1 }))
        .AddTriggeredState(new AnimatorState(Customer.IDLE_2, new AnimationClip("idle shift", 1.6f) { SwayDegrees = 5f, SwayCount = 1, BobHeight = 0.025f, BobCount = 2 }))
        .AddTriggeredState(new AnimatorState(Customer.WALKING, new AnimationClip("walk", 0.6f) { BobHeight = 0.08f, BobCount = 2, SwayDegrees = 4f, SwayCount = 1, LeanDegrees = 6f })));

    public static AnimatorController Controller => Shared.Value;
}
