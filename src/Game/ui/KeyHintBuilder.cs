using System.Numerics;
using Engine;
using Engine.UI;
using static Pexaro.UI.UiPalette;

namespace Pexaro.UI;

/// <summary>
/// The key that works a button, on a dark pill of its own under it: the label must read over whatever the
/// scene shows there (sand, the stand, a bright sky), not just over the button.
/// </summary>
public static class KeyHintBuilder
{
    public const string NAME = "KeyLabel";
    public const float TEXT_SIZE = 16;

    public static Text Under(Transform button, string key, float width, float y)
    {
        var pill = UiFactory.Image(button, NAME, Bar.WithAlpha(0.95f), size: new Vector2(width, 24), position: new Vector2(0, y));
        pill.CornerRadius = 12;
        pill.RaycastTarget = false;
        var text = UiFactory.Text(pill.Transform, "Key", key, TEXT_SIZE, Ink, new Vector2(width, 24));
        text.RaycastTarget = false;
        return text;
    }
}
