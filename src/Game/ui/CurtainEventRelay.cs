using Engine;
using Pexaro;

namespace Pexaro.UI;

/// <summary>Passes the curtain animation's "FireEvent" key on to the curtain's <see cref="AnimationEventScript"/>.</summary>
public sealed class CurtainEventRelay : Component, IAnimationEventReceiver
{
    public const string FIRE_EVENT = "FireEvent";

    public AnimationEventScript? animationEventScript;

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        if (animationEvent.FunctionName == FIRE_EVENT && animationEventScript is { IsDestroyed: false } script) script.FireEvent();
    }
}
