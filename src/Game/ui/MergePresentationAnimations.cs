using Engine;

namespace Pexaro.UI;

/// <summary>The merge presentation's controller: hidden, and the one-shot "MergeTextAnimation" that lifts the new model twice.</summary>
public static class MergePresentationAnimations
{
    public const string HIDDEN = "Hidden";
    public const float LENGTH = 1.5f;

    public static AnimatorController Build() => new AnimatorController("Merge presentation")
        .AddState(new AnimatorState(HIDDEN, new AnimationClip(HIDDEN, 1f)))
        .AddState(new AnimatorState(UIManager.MERGE_TEXT_ANIMATION,
            new AnimationClip(UIManager.MERGE_TEXT_ANIMATION, LENGTH, loop: false) { BobHeight = 0.35f, BobCount = 2, SwayDegrees = 8f, SwayCount = 1 }));
}
