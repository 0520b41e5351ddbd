using Engine;

/// <summary>The hint's controller: idle, and two calls to tap chosen by two bool parameters of the same names.</summary>
public static class TapHintAnimations
{
    public const string IDLE = "Idle";
    public const string TAP_TO_BOOST = "TapToBoost";
    public const string TAP_FASTER = "TapFaster";

    public static AnimatorController Build()
    {
        var controller = new AnimatorController("Tap hint")
            .AddState(new AnimatorState(IDLE, new AnimationClip(IDLE, 1f)))
            .AddState(new AnimatorState(TAP_TO_BOOST, new AnimationClip(TAP_TO_BOOST, 0.8f)))
            .AddState(new AnimatorState(TAP_FASTER, new AnimationClip(TAP_FASTER, 0.4f)));
        // The ways into a call come first, so a switch from one call to the other goes straight across.
        controller.AddTransition(new AnimatorTransition(null, TAP_TO_BOOST) { BoolName = TAP_TO_BOOST, Duration = 0 });
        controller.AddTransition(new AnimatorTransition(null, TAP_FASTER) { BoolName = TAP_FASTER, Duration = 0 });
        controller.AddTransition(new AnimatorTransition(TAP_TO_BOOST, IDLE) { BoolName = TAP_TO_BOOST, BoolValue = false, Duration = 0 });
        controller.AddTransition(new AnimatorTransition(TAP_FASTER, IDLE) { BoolName = TAP_FASTER, BoolValue = false, Duration = 0 });
        return controller;
    }
}
