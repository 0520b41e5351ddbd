/*
 * Builds a placeholder banner as a canvas of its own, kept across scene loads and sorted one step
 * below the advert overlay, and returns the root object as the caller's handle on it.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Services;

/// <summary>A small strip at the bottom centre that marks where a banner advert would sit.</summary>
internal static class StandInBanner
{
    public static GameObject Create(GameHost host, Color background)
    {
        var root = new GameObject(host, "AdvertBanner");
        root.DontDestroyOnLoad();
        root.AddComponent<Canvas>(c => c.SortingOrder = AdvertOverlay.SORTING_ORDER - 1);
        // A background with alpha 0 counts as none given, so the strip falls back to near-black at
        // 0.85 alpha.
        var strip = UiFactory.Image(root.Transform, "Banner", background.A > 0 ? background : new Color(0.1f, 0.1f, 0.12f, 0.85f),
            ImageShape.Rectangle, size: new Vector2(BannerSize.WIDTH, BannerSize.HEIGHT));
        strip.Rect.AnchorMin = strip.Rect.AnchorMax = new Vector2(0.5f, 0f);
        strip.Rect.Pivot = new Vector2(0.5f, 0f);
        strip.Rect.AnchoredPosition = Vector2.Zero;
        UiFactory.Text(strip.Transform, "Label", "Advert banner", 20, new Color(0.9f, 0.9f, 0.9f), new Vector2(BannerSize.WIDTH, BannerSize.HEIGHT), Vector2.Zero);
        return root;
    }
}
