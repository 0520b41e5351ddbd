using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Level;

/// <summary>The floating money text of a payment: one world-space text, sized in world units, taken from the shared pool.</summary>
internal static class MoneyTextTemplate
{
    public static readonly ITemplate Instance = new Template("Money text", (host, parent) =>
    {
        var go = new GameObject(host, "Money Text", parent);
        go.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(3.6f, 1.1f));
        go.AddComponent<Text>(t => { t.FontSize = 0.95f; t.Color = Color.White; });
        return go;
    });
}
