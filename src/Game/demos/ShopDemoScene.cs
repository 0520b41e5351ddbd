using System.Numerics;
using Constants.Queue;
using Constants.Wanderers;
using Engine;
using Engine.UI;
using Pexaro.Managers;
using static Game.Demos.DemoShapes;

namespace Game.Demos;

/// <summary>
/// The shop on its own: a counter with three desks, the queue in front of it, customers walking in from
/// two entrances, called to the desks and leaving with food packs through two exits, and passers-by walking
/// their loops round the route islands. Sales come every few seconds and on the S key.
/// </summary>
public static class ShopDemoScene
{
    public const string NAME = "shop";
    public const float CUSTOMER_SPEED = 3.2f;

    private static readonly Color Floor = new(0.86f, 0.80f, 0.70f);
    private static readonly Color Tiles = new(0.80f, 0.73f, 0.62f);
    private static readonly Color Wood = new(0.62f, 0.40f, 0.24f);
    private static readonly Color CounterTop = new(0.93f, 0.90f, 0.84f);
    private static readonly Color Route = new(0.42f, 0.46f, 0.52f);
    private static readonly Color Grass = new(0.45f, 0.66f, 0.36f);
    private static readonly Color DeskMarker = new(1f, 0.92156863f, 0.015686275f);
    private static readonly Color QueueMarker = new(0.22f, 0.20f, 0.18f);
    private static readonly Color Door = new(0.30f, 0.55f, 0.80f);

    public static void Build(Scene scene)
    {
        var host = GameHost.Current;
        NavigationFloor.Of(host).Configure(new Vector2(-20, -15), new Vector2(20, 13), cellSize: 0.5f, agentRadius: 0.35f);

        var camera = new GameObject(host, "Main Camera");
        camera.Transform.Position = new Vector3(0, 17, -24);
        camera.Transform.LookAt(new Vector3(0, 0, -1.5f));
        camera.AddComponent<Camera>(c => { c.FieldOfView = 50f; c.Background = new Color(0.62f, 0.78f, 0.92f); });

        // The pools must exist before the customers ask for their first figures.
        new GameObject(host, "Game Manager").AddComponent<GameManager>();
        new GameObject(host, "Sound Manager").AddComponent<SoundManager>();

        Box(host, "Floor", new Vector3(0, -0.05f, -6), new Vector3(44, 0.1f, 40), Floor);
        for (int x = -20; x <= 20; x += 4)
            for (int z = -22; z <= 12; z += 4)
                if (((x + z) / 4 & 1) == 0) Box(host, "Tile", new Vector3(x, -0.04f, z), new Vector3(2, 0.1f, 2), Tiles);

        var lookAt = BuildCounter(host, out var desks);
        var queue = BuildQueue(host);
        BuildRouteIslands(host);
        var entrances = new List<Transform> { Doorway(host, "Entrance L", new Vector3(-18.5f, 0, -2.5f)), Doorway(host, "Entrance R", new Vector3(18.5f, 0, -2.5f)) };
        var exits = new List<Transform> { Doorway(host, "Exit L", new Vector3(-18.5f, 0, 9)), Doorway(host, "Exit R", new Vector3(18.5f, 0, 9)) };
        foreach (var exit in exits)
        {
            var area = Node(host, "Release Area", exit.Position);
            area.GameObject.AddComponent<BoxCollider>(c => { c.Size = new Vector3(2.5f, 3f, 3f); c.IsStatic = true; });
            area.GameObject.AddComponent<CustomerRelease>();
        }

        var container = Node(host, "Customers", Vector3.Zero);
        new GameObject(host, "Customers Controller").AddComponent<CustomersController>(c =>
        {
            c.enterPoint = entrances;
            c.exitPoint = exits;
            c.customersContainer = container;
            c.customerTemplates = CustomerTemplate.All(CUSTOMER_SPEED);
            c.deskPoints = desks;
            c.queuePointsTransform = queue;
            c.customersLookAtPoint = lookAt;
        });

        BuildPassersBy(host);

        var canvas = UiFactory.Canvas(host, "Canvas");
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = new Vector2(1280, 720);
        var title = UiFactory.Text(canvas.Transform, "Title", "The shop", 40, new Color(0.15f, 0.18f, 0.28f), new Vector2(600, 56));
        title.Rect.AnchorMin = title.Rect.AnchorMax = new Vector2(0.5f, 1f);
        title.Rect.AnchoredPosition = new Vector2(0, -40);
        title.Shadow = false;
        var status = UiFactory.Text(canvas.Transform, "Status", "", 24, new Color(0.15f, 0.18f, 0.28f), new Vector2(900, 40));
        status.Rect.AnchorMin = status.Rect.AnchorMax = new Vector2(0.5f, 0f);
        status.Rect.AnchoredPosition = new Vector2(0, 30);
        status.Shadow = false;
        new GameObject(host, "Sales").AddComponent<ShopDemoSales>(s => s.status = status);
    }

    /// <summary>The counter along the back wall with its three desks (all open here) and a till at each.</summary>
    private static Transform BuildCounter(GameHost host, out List<DeskPoint> desks)
    {
        var counter = Box(host, "Counter", new Vector3(0, 0.5f, 7), new Vector3(18, 1f, 1.4f), Wood);
        counter.AddComponent<NavigationObstacle>();
        Box(host, "Counter Top", new Vector3(0, 1.03f, 7), new Vector3(18.2f, 0.08f, 1.6f), CounterTop);
        Box(host, "Back Shelf", new Vector3(0, 1.5f, 9.5f), new Vector3(20, 3f, 0.6f), new Color(0.55f, 0.35f, 0.22f))
            .AddComponent<NavigationObstacle>();
        desks = new List<DeskPoint>();
        for (int i = 0; i < 3; i++)
        {
            float x = -6 + 6 * i;
            Box(host, $"Till {i}", new Vector3(x, 1.3f, 7), new Vector3(0.8f, 0.5f, 0.6f), new Color(0.25f, 0.27f, 0.32f));
            var desk = Node(host, $"Desk {i}", new Vector3(x, 0, 5.6f));
            Marker(host, desk, DeskMarker, 0.2f);
            desks.Add(desk.GameObject.AddComponent<DeskPoint>(d => d.IsPurchased = true));
        }
        return Node(host, "Look At", new Vector3(0, 0, 7));
    }

    /// <summary>Four rows of six queue points in front of the desks.</summary>
    private static Transform BuildQueue(GameHost host)
    {
        var queue = Node(host, "Queue Points", Vector3.Zero);
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 6; col++)
            {
                var point = new GameObject(host, "Queue Point", queue);
                point.Transform.Position = new Vector3(-6.25f + col * 2.5f, 0, 2.8f - row * 1.6f);
                Marker(host, point.Transform, QueueMarker, 0.12f);
                point.AddComponent<QueuePoint>();
            }
        return queue;
    }

    /// <summary>Two long islands where the routes will run, and planters; everyone walks around them.</summary>
    private static void BuildRouteIslands(GameHost host)
    {
        foreach (float x in new[] { -9f, 9f })
        {
            Box(host, "Route Island", new Vector3(x, 0.1f, -8.5f), new Vector3(10, 0.2f, 4), Route).AddComponent<NavigationObstacle>();
            Box(host, "Island Lawn", new Vector3(x, 0.22f, -8.5f), new Vector3(8.6f, 0.06f, 2.6f), Grass);
        }
        foreach (var at in new[] { new Vector3(-14, 0, 2), new Vector3(14, 0, 2), new Vector3(0, 0, -8.5f) })
        {
            Cylinder(host, "Planter", at + new Vector3(0, 0.35f, 0), new Vector3(1.2f, 0.7f, 1.2f), new Color(0.75f, 0.45f, 0.30f))
                .AddComponent<NavigationObstacle>();
            var bush = new GameObject(host, "Bush");
            bush.Transform.Position = at + new Vector3(0, 1.0f, 0);
            bush.AddComponent<MeshRenderer>(r => { r.Shape = PrimitiveShape.Sphere; r.Size = new Vector3(1.3f, 1.1f, 1.3f); r.Color = new Color(0.30f, 0.58f, 0.30f); });
        }
    }

    /// <summary>Four passers-by, two on each loop round an island.</summary>
    private static void BuildPassersBy(GameHost host)
    {
        for (int side = 0; side < 2; side++)
        {
            float cx = side == 0 ? -9f : 9f;
            var loop = new List<Transform>
            {
                Node(host, "Waypoint", new Vector3(cx - 6.2f, 0, -11.7f)),
                Node(host, "Waypoint", new Vector3(cx + 6.2f, 0, -11.7f)),
                Node(host, "Waypoint", new Vector3(cx + 6.2f, 0, -5.3f)),
                Node(host, "Waypoint", new Vector3(cx - 6.2f, 0, -5.3f)),
            };
            for (int k = 0; k < 2; k++)
            {
                var walker = host.Instantiate(new PasserByTemplate(FigureLook.Palette[(side * 2 + k + 3) % FigureLook.Palette.Length],
                    k == 0 ? loop : new List<Transform> { loop[2], loop[3], loop[0], loop[1] }, 2.2f + k * 0.4f));
                walker.Transform.Position = k == 0 ? loop[3].Position : loop[1].Position;
            }
        }
    }

    private static Transform Doorway(GameHost host, string name, Vector3 at)
    {
        Box(host, name + " Post", at + new Vector3(0, 1.4f, -1.6f), new Vector3(0.4f, 2.8f, 0.4f), Door);
        Box(host, name + " Post", at + new Vector3(0, 1.4f, 1.6f), new Vector3(0.4f, 2.8f, 0.4f), Door);
        Box(host, name + " Lintel", at + new Vector3(0, 2.9f, 0), new Vector3(0.5f, 0.3f, 3.6f), Door);
        return Node(host, name, at);
    }

    private static void Marker(GameHost host, Transform at, Color color, float radius)
    {
        var marker = new GameObject(host, "Marker", at);
        marker.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
        marker.AddComponent<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cylinder; r.Size = new Vector3(radius * 2, 0.02f, radius * 2); r.Color = color; });
    }

    private static Transform Node(GameHost host, string name, Vector3 position)
    {
        var go = new GameObject(host, name);
        go.Transform.Position = position;
        return go.Transform;
    }

    private static GameObject Box(GameHost host, string name, Vector3 position, Vector3 size, Color color) =>
        Shape(host, name, PrimitiveShape.Box, position, size, color);

    private static GameObject Cylinder(GameHost host, string name, Vector3 position, Vector3 size, Color color) =>
        Shape(host, name, PrimitiveShape.Cylinder, position, size, color);
}
