using System.Numerics;
using Engine;
using Engine.UI;
using Pexaro.UI;

/// <summary>
/// Draws the boost hint from its animator's state: "Tap to boost" with a slow pulse, "Tap faster" with a quick
/// one, nothing while idle. The pulse runs on the unscaled clock, so the boost does not hurry it.
/// </summary>
public sealed class TapHintLook : Component
{
    public static string TAP_TO_BOOST_TEXT => PlayerWords.TAP_TO_BOOST;
    public static string TAP_FASTER_TEXT => PlayerWords.TAP_FASTER;

    public Animator? animator;
    public Text? hintText;
    public GameObject? hintRoot;

    // One period of the pulse is 2: kept within it, so a hint shown for days still pulses smoothly.
    private const float PULSE_PERIOD = 2f;
    private float _phase;

    internal float Phase => _phase;

    protected override void Update()
    {
        if (animator is null || hintText is null || hintRoot is null) return;
        string? state = animator.CurrentStateName;
        bool show = state is TapHintAnimations.TAP_TO_BOOST or TapHintAnimations.TAP_FASTER;
        if (hintRoot.ActiveSelf != show) hintRoot.SetActive(show);
        if (!show) return;
        bool faster = state == TapHintAnimations.TAP_FASTER;
        hintText.Content = faster ? TAP_FASTER_TEXT : TAP_TO_BOOST_TEXT;
        _phase += Host.Time.UnscaledDeltaTime * (faster ? 5f : 2.5f);
        if (_phase >= PULSE_PERIOD) _phase -= PULSE_PERIOD * MathF.Floor(_phase / PULSE_PERIOD);
        // Under reduced motion the words alone make the call.
        float s = Motion.IsReduced(Host) ? 1f : 1f + 0.08f * MathF.Sin(_phase * MathF.Tau * 0.5f);
        hintRoot.Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
