/*
 * Lays out the customer area from a ShopDefinition and returns the CustomersController that works
 * on it. Build first sets up the host's navigation floor, then creates obstacles, desks, queue
 * points, doors and release areas under one Shop node, and finally hands the desks and transforms
 * to the controller. Plan coordinates are two-dimensional: OnFloor places the points, and an
 * area's Y size becomes depth along Z. Lists keep the definition's order, so an index means the
 * same desk or door in both.
 */
using System.Numerics;
using Constants.Queue;
using Engine;
using Game.Level.Content;
using static Game.Level.WorldShapes;

namespace Game.Level;

/// <summary>
/// Builds the customer side of the shop: the walkable floor and its obstacles, the desks with their registers and
/// open signs, the queue points, the entrances, the exits with their release areas, and the customer controller.
/// </summary>
internal static class ShopBuilder
{
    /// <summary>How far the register stands behind the place where the served customer waits.</summary>
    private const float REGISTER_DEPTH = 1.6f;

    public static CustomersController Build(GameHost host, ShopDefinition shop)
    {
        var floor = NavigationFloor.Of(host);
        floor.Configure(shop.WalkArea.Min, shop.WalkArea.Max, cellSize: 0.5f, agentRadius: 0.3f);
        // Clearing comes before this method adds any NavigationObstacle, so it cannot remove the
        // ones made below.
        floor.ClearObstacles();

        var root = Node(host, "Shop", null);
        foreach (var area in shop.Obstacles)
        {
            var o = Node(host, "Obstacle", root.Transform, OnFloor(area.Center));
            o.AddComponent<NavigationObstacle>(n => n.Size = new Vector3(area.Size.X, 1, area.Size.Y));
        }

        var desks = new List<DeskPoint>();
        for (int i = 0; i < shop.Desks.Count; i++) desks.Add(Desk(host, root.Transform, i, shop.Desks[i]));

        // The controller gets only this parent, so the queue points reach it as children in the
        // definition's order. Keep other nodes out of it.
        var queue = Node(host, "Queue", root.Transform);
        foreach (var p in shop.QueuePoints)
        {
            var point = Node(host, "Queue Point", queue.Transform, OnFloor(p));
            Shape(host, point.Transform, "Spot", PrimitiveShape.Cylinder, new Vector3(0, 0.01f, 0), new Vector3(0.6f, 0.02f, 0.6f), new Color(0.8f, 0.7f, 0.55f));
            point.AddComponent<QueuePoint>();
        }

        // ToList matters here: the selector creates nodes, and a lazy sequence would build the
        // doors again each time it was enumerated.
        var entrances = shop.Entrances.Select((p, i) => Door(host, root.Transform, $"Entrance {i}", p, new Color(0.3f, 0.75f, 0.45f))).ToList();
        var exits = shop.Exits.Select((p, i) => Door(host, root.Transform, $"Exit {i}", p, new Color(0.85f, 0.35f, 0.3f))).ToList();
        foreach (var area in shop.ReleaseAreas)
        {
            var release = Node(host, "Release Area", root.Transform, OnFloor(area.Center));
            // The box is 3 high and centred at 1, so it spans -0.5 to 2.5 and crosses floor level
            // instead of resting on it.
            release.AddComponent<BoxCollider>(c => { c.Size = new Vector3(area.Size.X, 3f, area.Size.Y); c.Center = new Vector3(0, 1f, 0); c.IsStatic = true; });
            release.AddComponent<CustomerRelease>();
        }

        var lookAt = Node(host, "Customers Look At", root.Transform, OnFloor(shop.LookAt));
        // Kept outside the Shop node, so customers are not children of the scenery.
        var container = Node(host, "Customers", null);
        return Node(host, "Customers Controller", null).AddComponent<CustomersController>(c =>
        {
            c.enterPoint = entrances;
            c.exitPoint = exits;
            c.customersContainer = container.Transform;
            c.customerTemplates = CustomerTemplate.All(shop.CustomerSpeed);
            c.deskPoints = desks;
            c.queuePointsTransform = queue.Transform;
            c.customersLookAtPoint = lookAt.Transform;
        });
    }

    private static DeskPoint Desk(GameHost host, Transform parent, int index, Vector2 at)
    {
        var desk = Node(host, $"Desk {index}", parent, OnFloor(at));
        Shape(host, desk.Transform, "Mat", PrimitiveShape.Cylinder, new Vector3(0, 0.015f, 0), new Vector3(1.3f, 0.03f, 1.3f), new Color(0.95f, 0.55f, 0.35f));

        // Desks are placed but not turned, so the register always stands on the -Z side of the
        // waiting place and its screen and sign face +Z.
        var register = Node(host, "Register", desk.Transform, new Vector3(0, 0, -REGISTER_DEPTH));
        Shape(host, register.Transform, "Till", PrimitiveShape.Box, new Vector3(0, 1.12f, 0), new Vector3(0.8f, 0.28f, 0.55f), new Color(0.2f, 0.22f, 0.27f));
        Shape(host, register.Transform, "Screen", PrimitiveShape.Box, new Vector3(0, 1.42f, 0.1f), new Vector3(0.5f, 0.3f, 0.06f), new Color(0.35f, 0.85f, 0.9f));
        Shape(host, register.Transform, "Pole", PrimitiveShape.Cylinder, new Vector3(0.6f, 1.6f, 0), new Vector3(0.06f, 1.2f, 0.06f), new Color(0.3f, 0.3f, 0.32f));
        // Has the same place and size as the closed lamp below, so only one of the two should be
        // visible. DeskLook receives both looks for that purpose.
        var open = Shape(host, register.Transform, "Open Lamp", PrimitiveShape.Sphere, new Vector3(0.6f, 2.25f, 0), new Vector3(0.32f), new Color(0.3f, 0.95f, 0.4f));
        var closed = Node(host, "Closed Sign", register.Transform);
        Shape(host, closed.Transform, "Lamp", PrimitiveShape.Sphere, new Vector3(0.6f, 2.25f, 0), new Vector3(0.32f), new Color(0.95f, 0.25f, 0.2f));
        Shape(host, closed.Transform, "Board", PrimitiveShape.Box, new Vector3(0, 1.15f, 0.35f), new Vector3(1.1f, 0.45f, 0.05f), new Color(0.85f, 0.2f, 0.18f));
        // The board's front face is at 0.375 and the bar's at 0.395, so the white bar stands out
        // by 0.02 and is not buried in the red.
        Shape(host, closed.Transform, "Bar", PrimitiveShape.Box, new Vector3(0, 1.15f, 0.38f), new Vector3(0.8f, 0.1f, 0.03f), Color.White);

        // Added first because DeskLook needs a reference to it.
        var point = desk.AddComponent<DeskPoint>();
        desk.AddComponent<DeskLook>(l => { l.desk = point; l.openLook = open.GameObject; l.closedLook = closed; });
        return point;
    }

    /// <summary>
    /// Entrances and exits differ only in name and mat colour; the returned transform is the spot
    /// on the floor that the controller uses.
    /// </summary>
    private static Transform Door(GameHost host, Transform parent, string name, Vector2 at, Color color)
    {
        var door = Node(host, name, parent, OnFloor(at));
        Shape(host, door.Transform, "Mat", PrimitiveShape.Box, new Vector3(0, 0.015f, 0), new Vector3(2.4f, 0.03f, 1.6f), color.WithAlpha(1f));
        return door.Transform;
    }
}
