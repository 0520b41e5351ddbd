using Engine;
using Engine.UI;

namespace Pexaro.UI.UIs;

/// <summary>The start-up curtain: when its animation reaches the event frame, the curtain vanishes at once.</summary>
public sealed class Loader : Component
{
    public CanvasGroup? canvasGroup;
    public AnimationEventScript? animationEventScript;

    protected override void Start()
    {
        if (animationEventScript is not null) animationEventScript.AnimationFiredEvent += OnAnimationFired;
    }

    protected override void OnDestroy()
    {
        if (animationEventScript is not null) animationEventScript.AnimationFiredEvent -= OnAnimationFired;
    }

    // The fade has no waits between its steps, so it runs to the end within the event.
    private void OnAnimationFired()
    {
        if (canvasGroup is not null)
            while (canvasGroup.Alpha > 0f) canvasGroup.Alpha -= 0.1f;
        GameObject.SetActive(false);
    }
}
