using System.Numerics;
using Constants.Queue;
using Engine;
using Engine.UI;
using Game.Level;
using Game.Level.Content;
using Pexaro.Managers;

namespace Game.Demos;

/// <summary>
/// The shop on its own, built by the level's own builders from the level file: the counter and its desks (all
/// open here), the queue, customers walking in from the entrances, called to the desks and leaving with food
/// packs through the exits, and the passers-by on their loops. Sales come every few seconds and on the S key.
/// </summary>
public static class ShopDemoScene
{
    public const string NAME = "shop";

    private static readonly Color Caption = new(0.15f, 0.18f, 0.28f);

    public static void Build(Scene scene)
    {
        var host = GameHost.Current;
        var level = LevelContentLoader.Load().Level;

        // The pools must exist before the customers ask for their first figures.
        new GameObject(host, "Game Manager").AddComponent<GameManager>();
        new GameObject(host, "Sound Manager").AddComponent<SoundManager>();

        var (min, max) = (level.Shop.WalkArea.Min, level.Shop.WalkArea.Max);
        var middle = new Vector3((min.X + max.X) / 2, 0, (min.Y + max.Y) / 2);
        var camera = new GameObject(host, "Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = middle + new Vector3(0, (max.X - min.X) * 0.55f, -(max.Y - min.Y) * 1.1f);
        camera.Transform.LookAt(middle);
        camera.AddComponent<Camera>(c => { c.FieldOfView = 50f; c.Background = new Color(0.62f, 0.78f, 0.92f); c.FarClip = 400f; });

        PropsBuilder.Build(host, level.Props);
        var shop = ShopBuilder.Build(host, level.Shop);
        foreach (var desk in shop.deskPoints) desk.IsPurchased = true;
        PassersByBuilder.Build(host, level.PassersBy);

        var canvas = UiFactory.Canvas(host, "Canvas");
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = HudBuilder.ReferenceResolution;
        var title = UiFactory.Text(canvas.Transform, "Title", "The shop", 40, Caption, new Vector2(600, 56));
        title.Rect.AnchorMin = title.Rect.AnchorMax = new Vector2(0.5f, 1f);
        title.Rect.AnchoredPosition = new Vector2(0, -40);
        title.Shadow = false;
        var status = UiFactory.Text(canvas.Transform, "Status", "", 24, Caption, new Vector2(900, 40));
        status.Rect.AnchorMin = status.Rect.AnchorMax = new Vector2(0.5f, 0f);
        status.Rect.AnchoredPosition = new Vector2(0, 30);
        status.Shadow = false;
        new GameObject(host, "Sales").AddComponent<ShopDemoSales>(s => s.status = status);
    }
}
