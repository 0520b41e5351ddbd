using System.Numerics;
using Engine.UI;

namespace Engine.Services;

/// <summary>
/// The full-screen picture of a stand-in advert: a dark cover that swallows every pointer hit,
/// a title and a visible countdown. It lives outside the scenes so a scene load cannot remove it.
/// </summary>
internal sealed class AdvertOverlay
{
    public const int SORTING_ORDER = 32000;

    private readonly GameObject _root;
    private readonly Text _countdown;

    public AdvertOverlay(GameHost host, string title, string subtitle, Action clicked)
    {
        _root = new GameObject(host, "AdvertOverlay");
        _root.DontDestroyOnLoad();
        _root.AddComponent<Canvas>(c => c.SortingOrder = SORTING_ORDER);
        var cover = UiFactory.Image(_root.Transform, "Cover", new Color(0.05f, 0.06f, 0.1f, 0.94f), ImageShape.Rectangle);
        cover.Rect.Stretch();
        var card = UiFactory.Image(_root.Transform, "Card", new Color(0.16f, 0.19f, 0.3f), ImageShape.RoundedRectangle,
            size: new Vector2(520, 300));
        card.CornerRadius = 28;
        // A tap on the card counts as a click on the advert, as a network reports it.
        card.GameObject.AddComponent<Button>().OnClick.AddListener(clicked);
        UiFactory.Text(card.Transform, "Title", title, 44, Color.White, new Vector2(480, 60), new Vector2(0, 80));
        UiFactory.Text(card.Transform, "Subtitle", subtitle, 24, new Color(0.8f, 0.85f, 1f), new Vector2(480, 40), new Vector2(0, 25));
        _countdown = UiFactory.Text(card.Transform, "Countdown", "", 64, new Color(1f, 0.85f, 0.3f), new Vector2(480, 90), new Vector2(0, -70));
    }

    public bool IsAlive => GameObject.IsAlive(_root);

    public void ShowRemaining(float seconds) => _countdown.Content = ((int)MathF.Ceiling(Math.Max(0f, seconds))).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void Close()
    {
        if (GameObject.IsAlive(_root)) _root.Destroy();
    }
}
