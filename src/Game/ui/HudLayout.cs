using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Services;
using Engine.UI;

namespace Pexaro.UI;

/// <summary>
/// Arranges the level's interface for the window's shape each time its canvas is refitted (a resize, a new interface
/// scale): the cards in a row or two rows, the boost above or beside them, the balance beside or below the top
/// corners, and everything at the bottom above the advert banner's band while banners are on.
/// </summary>
public sealed class HudLayout : Component
{
    public InterfaceScale? scale;
    public RectTransform? row;
    /// <summary>The cards' holders in the row, in key order.</summary>
    public RectTransform[] cards = [];
    public RectTransform? boost;
    public RectTransform? hint;
    public RectTransform? balance;
    public RectTransform? notice;
    /// <summary>Keeps the banner's band clear from the start, so nothing jumps when the banner comes.</summary>
    public bool bannerEnabled;

    public HudPlacement? Current { get; private set; }

    /// <summary>Whether the save-problem notice is up: the interface then makes room for it.</summary>
    public bool NoticeShown { get; private set; }

    /// <summary>Whether some arrangement fits a canvas of this many units at this many pixels per unit.</summary>
    public static bool Fits(Vector2 units, float pixelsPerUnit, bool banner, bool notice) =>
        HudPlan.Plan(units, BannerBand(pixelsPerUnit, banner), notice) is not null;

    // Placed as soon as it exists, so not even the level's first frame shows the parts where they were built.
    protected override void OnEnable()
    {
        if (scale is null) return;
        scale.Applied += Place;
        Place(scale.Units, scale.PixelsPerUnit);
    }

    protected override void OnDisable()
    {
        if (scale is not null) scale.Applied -= Place;
    }

    // The notice comes and goes with the save's health; the canvas refits when it does.
    protected override void Update()
    {
        bool shown = notice is not null && notice.GameObject.ActiveSelf;
        if (shown == NoticeShown) return;
        NoticeShown = shown;
        scale?.Refresh();
    }

    private static float BannerBand(float pixelsPerUnit, bool banner) => banner && pixelsPerUnit > 0 ? BannerSize.HEIGHT / pixelsPerUnit : 0f;

    private void Place(Vector2 units, float pixelsPerUnit)
    {
        // The scale is lowered until a plan fits, so none is left only for a window too small for anything.
        var plan = HudPlan.Plan(units, BannerBand(pixelsPerUnit, bannerEnabled), NoticeShown);
        if (plan is null) return;
        if (Current?.Shape != plan.Shape)
            EngineLog.Info(string.Create(CultureInfo.InvariantCulture, $"The interface is arranged as {plan.Shape} ({units.X:0}x{units.Y:0} units of {pixelsPerUnit:0.###} pixels)."));
        Current = plan;
        if (row is not null) row.AnchoredPosition = plan.Row;
        for (int i = 0; i < cards.Length && i < plan.Cards.Length; i++) cards[i].AnchoredPosition = plan.Cards[i];
        if (boost is not null) boost.AnchoredPosition = plan.Boost;
        if (hint is not null) hint.AnchoredPosition = plan.Hint;
        if (balance is not null) balance.AnchoredPosition = plan.Balance;
        if (notice is not null)
        {
            notice.AnchoredPosition = plan.Notice;
            notice.LocalScale = new Vector3(plan.NoticeScale, plan.NoticeScale, 1f);
        }
    }
}
