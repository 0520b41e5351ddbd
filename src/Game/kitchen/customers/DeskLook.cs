using Constants.Queue;
using Engine;

namespace Constants.Queue;

/// <summary>Shows a desk's open lamp once the desk is open, and its closed sign until then.</summary>
public sealed class DeskLook : Component
{
    public DeskPoint? desk;
    public GameObject? openLook;
    public GameObject? closedLook;

    private bool? _shownOpen;

    protected override void Update()
    {
        if (desk is null || desk.IsDestroyed) return;
        bool open = desk.IsPurchased;
        if (_shownOpen == open) return;
        _shownOpen = open;
        openLook?.SetActive(open);
        closedLook?.SetActive(!open);
    }
}
