using System.Numerics;
using Engine;

namespace Pexaro.UI;

/// <summary>
/// Shows the merge presentation while its animator plays "MergeTextAnimation": the label and the glow pop in,
/// hold, and shrink away at the end of the clip; outside it they are hidden. Under reduced motion they stand at
/// full size and the model is not lifted, for the same time.
/// </summary>
public sealed class MergePresentationLook : Component
{
    public Animator? animator;
    /// <summary>The parts shown only during the presentation (the label's canvas, the models).</summary>
    public GameObject?[] parts = [];
    /// <summary>Scaled in and out with the presentation.</summary>
    public Transform? popNode;

    public bool IsShowing { get; private set; }

    private Transform? _rig;
    private Vector3 _rigRestPosition;
    private Quaternion _rigRestRotation;

    protected override void Start()
    {
        _rig = animator?.Rig;
        if (_rig is null) return;
        _rigRestPosition = _rig.LocalPosition;
        _rigRestRotation = _rig.LocalRotation;
    }

    protected override void Update()
    {
        if (animator is null) return;
        HoldRigStill(Motion.IsReduced(Host));
        bool show = animator.IsInState(UIManager.MERGE_TEXT_ANIMATION) && animator.NormalizedTime < 1f;
        if (show != IsShowing)
        {
            IsShowing = show;
            foreach (var part in parts)
                if (GameObject.IsAlive(part)) part!.SetActive(show);
        }
        if (!show || popNode is null) return;
        float t = animator.NormalizedTime;
        // In over the first fifth with a small overshoot, out over the last tenth.
        float s = Motion.IsReduced(Host) ? 1f : t < 0.2f ? OutBack(t / 0.2f) : t > 0.9f ? (1f - t) / 0.1f : 1f;
        popNode.LocalScale = new Vector3(s, s, s);
    }

    // The animator lifts whatever rig it holds; taking the rig away (and back) is how the lift stops and starts.
    private void HoldRigStill(bool still)
    {
        if (_rig is null || animator is null) return;
        if (still && animator.Rig is not null)
        {
            animator.Rig = null;
            _rig.LocalPosition = _rigRestPosition;
            _rig.LocalRotation = _rigRestRotation;
        }
        else if (!still && animator.Rig is null)
        {
            _rig.LocalPosition = _rigRestPosition;
            _rig.LocalRotation = _rigRestRotation;
            animator.Rig = _rig;
        }
    }

    private static float OutBack(float x)
    {
        const float c1 = 1.70158f, c3 = c1 + 1f;
        float u = x - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }
}
