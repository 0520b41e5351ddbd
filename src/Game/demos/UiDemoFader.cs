using Engine;
using Pexaro.UI;

namespace Game.Demos;

/// <summary>Hides and shows a panel in turn, so the fade can be watched without clicking.</summary>
public sealed class UiDemoFader : Component
{
    public UIHider? hider;
    public float period = 1.6f;

    private float _left;

    protected override void Start() => _left = period;

    protected override void Update()
    {
        if (hider is null) return;
        _left -= Host.Time.UnscaledDeltaTime;
        if (_left > 0) return;
        _left = period;
        if (hider.isHidden) hider.Show(); else hider.Hide();
    }
}
