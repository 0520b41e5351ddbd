using Engine;

/// <summary>One supporter of the crowd: it takes the driver's sway every frame.</summary>
public sealed class SupporterAnimator : Component
{
    protected override void Update() => Transform.LocalRotation = SupporterAnimatorData.CurrentTurn;
}
