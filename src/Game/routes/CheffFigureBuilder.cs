using System.Numerics;
using Engine;
using Game.Routes.Data;
using ItemsCollector;

/// <summary>
/// Builds each level's unit template from the catalogue: a figure of primitives coloured and sized by level
/// (capsule body, head, hat) with its level badge above, its tray with an item per present type and grade, the boost trail and the
/// trigger sphere.
/// </summary>
public static class CheffFigureBuilder
{
    /// <summary>A waddle: two small steps and one sway per loop; at the default speed of 5 it plays at 0.7.</summary>
    private static readonly AnimatorController WalkController = new AnimatorController("Cheff").AddState(
        new AnimatorState("Walk", new AnimationClip("Walk", 0.5f) { BobCount = 2, BobHeight = 0.035f, SwayCount = 1, SwayDegrees = 6f }));

    /// <param name="unitEffect">The burst every unit plays when it arrives or leaves; may be absent.</param>
    public static TracksData BuildCatalogue(UnitCatalogue catalogue, ITemplate? unitEffect = null) =>
        new(catalogue.Units.Select(u => Template(u, catalogue.TrayGrades, catalogue.WaterGrades, unitEffect: unitEffect)));

    public static CheffTemplate Template(UnitDefinition unit, int trayGrades, int waterGrades, bool withTray = true, ITemplate? unitEffect = null) =>
        new(unit.Level, (host, parent) => Build(host, parent, unit, trayGrades, waterGrades, withTray, unitEffect));

    private static GameObject Build(GameHost host, Transform? parent, UnitDefinition unit, int trayGrades, int waterGrades, bool withTray, ITemplate? unitEffect)
    {
        float s = unit.Size;
        var root = new GameObject(host, $"Cheff L{unit.Level}", parent) { Layer = TrackSpawner.UNIT_LAYER };
        // The bounce node lifts the figure for suspension points; the body inside it is the walk's rig.
        var bounce = Child(host, root.Transform, "Bounce", Vector3.Zero);
        var body = Child(host, bounce, "Body", Vector3.Zero);
        Shape(host, body, "Torso", new Vector3(0, 0.55f * s, 0), PrimitiveShape.Capsule, unit.Color, new Vector3(0.5f, 0.8f, 0.45f) * s);
        Shape(host, body, "Apron", new Vector3(0, 0.5f * s, 0.2f * s), PrimitiveShape.Box, new Color(1, 1, 1), new Vector3(0.32f, 0.4f, 0.06f) * s);
        Shape(host, body, "Head", new Vector3(0, 1.12f * s, 0), PrimitiveShape.Sphere, new Color(1f, 0.84f, 0.7f), new Vector3(0.42f) * s);
        Shape(host, body, "Hat", new Vector3(0, 1.42f * s, 0), PrimitiveShape.Cylinder, Color.White, new Vector3(0.3f, 0.28f, 0.3f) * s);
        var anchor = Child(host, root.Transform, "EffectAnchor", new Vector3(0, 0.6f * s, 0));

        var trail = Shape(host, root.Transform, "SpeedUpTrail", new Vector3(0, 0.45f * s, -0.75f * s), PrimitiveShape.Box,
            new Color(1f, 0.9f, 0.3f, 0.55f), new Vector3(0.12f, 0.12f, 0.9f) * s);
        trail.GameObject.SetActive(false);

        Tray? tray = withTray ? BuildTray(host, body, s, trayGrades, waterGrades) : null;

        root.AddComponent<SphereCollider>(c => { c.Radius = 0.35f; c.Center = new Vector3(0, 0.5f, 0); });
        root.AddComponent<Animator>(a => { a.Controller = WalkController; a.Rig = body; });
        root.AddComponent<Cheff>(c =>
        {
            c.Level = unit.Level;
            c.speed = unit.Speed;
            c.endOfPathMode = unit.EndOfPathMode;
            c.mainEffectParent = anchor;
            c.speedUpTrail = trail.GameObject;
            c.tray = tray;
            c.suspensionNode = bounce;
            c.spawnEffect = unitEffect;
            c.destroyEffect = unitEffect;
        });
        // After the unit, so the badge turns to the camera once the unit has moved in the frame.
        LevelBadgeBuilder.Build(host, root.Transform, unit.Level, 1.6f * s);
        return root;
    }

    private static Tray BuildTray(GameHost host, Transform body, float s, int trayGrades, int waterGrades)
    {
        var trayNode = Shape(host, body, "Tray", new Vector3(0, 0.82f * s, 0.42f * s), PrimitiveShape.Box,
            new Color(0.78f, 0.8f, 0.84f), new Vector3(0.7f, 0.04f, 0.5f) * s);
        var slots = new List<TrayPosition>();
        foreach (var type in Enum.GetValues<PresentType>())
        {
            var slotNode = Child(host, trayNode, type.ToString(), Vector3.Zero);
            var items = new List<ItemBase>();
            var look = PresentLook.Of(type);
            for (int g = 0; g < trayGrades; g++)
            {
                // Grades stand side by side and grow, so the present visibly builds up along the route.
                float x = (g - (trayGrades - 1) / 2f) * 0.2f * s;
                float size = (0.1f + 0.03f * g) * s;
                items.Add(Item(host, slotNode, $"{type} {g}", new Vector3(x, 0.02f * s + size * look.Size.Y / 2, -0.05f * s),
                    look.Shape, look.Color, look.Size * size, needsToTurnOn: false));
            }
            slots.Add(slotNode.GameObject.AddComponent<TrayPosition>(p => { p.itemType = type; p.itemsGrades = items; }));
        }
        var waterNode = Child(host, trayNode, "Water", Vector3.Zero);
        var drinks = new List<ItemBase>();
        for (int g = 0; g < waterGrades; g++)
        {
            // Each water grade replaces the smaller one before it.
            float h = (0.12f + 0.05f * g) * s;
            drinks.Add(Item(host, waterNode, $"Water {g}", new Vector3(0.22f * s, 0.02f * s + h / 2, 0.14f * s),
                PrimitiveShape.Cylinder, PresentLook.Water, new Vector3(0.08f * s, h, 0.08f * s), needsToTurnOn: true));
        }
        var water = waterNode.GameObject.AddComponent<TrayPosition>(p => p.itemsGrades = drinks);
        return trayNode.GameObject.AddComponent<Tray>(t => { t.presentsOnTray = slots; t.trayWaterPosition = water; });
    }

    private static ItemBase Item(GameHost host, Transform parent, string name, Vector3 at, PrimitiveShape shape, Color color, Vector3 size, bool needsToTurnOn)
    {
        var node = Child(host, parent, name, at);
        node.LocalScale = size;
        node.GameObject.AddComponent<MeshRenderer>(r => { r.Shape = shape; r.Color = color; });
        return node.GameObject.AddComponent<ItemBase>(i => i.needsToTurnOn = needsToTurnOn);
    }

    private static Transform Child(GameHost host, Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(host, name, parent);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }

    private static Transform Shape(GameHost host, Transform parent, string name, Vector3 at, PrimitiveShape shape, Color color, Vector3 size)
    {
        var t = Child(host, parent, name, at);
        t.GameObject.AddComponent<MeshRenderer>(r => { r.Shape = shape; r.Color = color; r.Size = size; });
        return t;
    }
}
