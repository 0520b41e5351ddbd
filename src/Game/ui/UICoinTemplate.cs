using System.Numerics;
using Engine;
using Engine.UI;
using static Pexaro.UI.UiPalette;

namespace Pexaro.UI;

/// <summary>The coin a reward sends flying to the balance: a gold coin picture that <see cref="UICoin"/> moves.</summary>
public static class UICoinTemplate
{
    public static ITemplate Of(float size) => new Template("Coin", (host, parent) =>
    {
        var coin = UiFactory.Image(parent!, "Coin", Gold, ImageShape.Coin, new Vector2(size, size));
        coin.DetailColor = CoinRim;
        coin.RaycastTarget = false;
        coin.GameObject.AddComponent<UICoin>(u => u.speed = 6f);
        return coin.GameObject;
    });
}
