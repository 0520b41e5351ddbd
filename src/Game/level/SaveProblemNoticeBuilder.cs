/*
 * Builds a stretched holder with a banner and an empty text, and puts the SaveProblemNotice on the
 * holder, outside the banner it is given, so switching the banner off does not switch off the
 * component.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Pexaro.UI;

using static Pexaro.UI.UiPalette;

namespace Game.Level;

/// <summary>The red line under the balance that says progress is not being saved, hidden while all is well.</summary>
internal static class SaveProblemNoticeBuilder
{
    private static readonly Color Warning = new(0.7f, 0.12f, 0.12f, 0.92f);

    public static SaveProblemNotice Build(Transform root)
    {
        var holder = UiFactory.Panel(root, "SaveProblem");
        holder.Stretch();
        var banner = UiFactory.Image(holder.Transform, "SaveProblemBanner", Warning, size: new Vector2(760, 56));
        banner.CornerRadius = 14;
        banner.RaycastTarget = false;
        // Both anchors sit at the top centre, so the banner keeps its 122 below the upper edge
        // whatever the holder's size.
        banner.Rect.AnchorMin = banner.Rect.AnchorMax = new Vector2(0.5f, 1f);
        banner.Rect.AnchoredPosition = new Vector2(0, -122);
        var text = UiFactory.Text(banner.Transform, "SaveProblemText", "", 18, Ink, new Vector2(740, 50));
        text.RaycastTarget = false;
        return holder.GameObject.AddComponent<SaveProblemNotice>(n =>
        {
            n.banner = banner.GameObject;
            n.text = text;
        });
    }
}
