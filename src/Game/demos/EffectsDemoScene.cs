using System.Numerics;
using Code.Scripts.Utils;
using Engine;
using Game.Level;
using Game.Level.Content;
using static Game.Demos.DemoShapes;

namespace Game.Demos;

/// <summary>
/// The camera stages and the effects on their own: the level's stand with its swaying crowd, whose hands wave
/// during the boost, and arena stages that move the camera back step by step while new buildings pop in with a burst.
/// </summary>
public static class EffectsDemoScene
{
    public const string NAME = "effects";

    private static readonly Color Floor = new(0.45f, 0.66f, 0.4f);
    private static readonly Color Wood = new(0.62f, 0.45f, 0.3f);

    public static void Build(Scene scene)
    {
        var host = GameHost.Current;
        // A showcase must never write arena stages or seen effects into the player's own save.
        host.AddService(KeyValueStore.OpenInMemory());

        var cameraObject = new GameObject(host, "Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 50f;
            c.Background = new Color(0.6f, 0.8f, 0.97f);
        });

        Shape(host, "Floor", PrimitiveShape.Plane, new Vector3(0, 0, 10), new Vector3(80, 1, 60), Floor);
        Shape(host, "Arena sand", PrimitiveShape.Cylinder, new Vector3(0, 0.01f, 4f), new Vector3(22f, 0.02f, 14f), new Color(0.86f, 0.8f, 0.64f));
        // The level's own stand, brought up close: its crowd sways, and waves with banners and confetti during the boost.
        StandBuilder.Build(host, LevelContentLoader.Load().Level.Stand with { Position = new Vector3(0, 0, 2.2f), Columns = 6 });

        var towerA = Building(host, "Tower A", new Vector3(-5.2f, 0, 3.2f), new Color(0.85f, 0.3f, 0.3f), 2.2f);
        var towerB = Building(host, "Tower B", new Vector3(5.4f, 0, 3.6f), new Color(0.3f, 0.45f, 0.9f), 2.8f);
        var towerC = Building(host, "Tower C", new Vector3(-9.5f, 0, 5.5f), new Color(0.95f, 0.75f, 0.2f), 3.4f);
        var towerD = Building(host, "Tower D", new Vector3(9.8f, 0, 6f), new Color(0.55f, 0.35f, 0.85f), 4f);
        var crate = Shape(host, "Crate", PrimitiveShape.Box, new Vector3(3.2f, 0.4f, 0.4f), new Vector3(0.8f), Wood);
        crate.GetComponent<MeshRenderer>()!.Wireframe = true;

        var points = new[]
        {
            Stage(host, 0, new Vector3(0, 2.6f, -4.2f), new Vector3(0, 1.1f, 2.4f), 50f, []),
            Stage(host, 1, new Vector3(-0.8f, 3.6f, -6.2f), new Vector3(0, 1.1f, 3f), 52f, [towerA]),
            Stage(host, 2, new Vector3(0.8f, 4.8f, -8.2f), new Vector3(0, 1.1f, 3.6f), 55f, [towerB], shrink: [crate]),
            Stage(host, 3, new Vector3(0, 6.4f, -10.5f), new Vector3(0, 1.3f, 4.5f), 58f, [towerC, towerD]),
        };

        new GameObject(host, "Camera manager").AddComponent<CameraManager>(m =>
        {
            m.handledCamera = camera;
            m.setCameraToFirstPointAtStartup = true;
            m.cameraPoints = points;
        });
        new GameObject(host, "Director").AddComponent<EffectsDemoDirector>();
    }

    /// <summary>A house of a box and a cone roof, with the level's sparkle when its stage reveals it.</summary>
    private static GameObject Building(GameHost host, string name, Vector3 position, Color color, float height)
    {
        var root = new GameObject(host, name);
        root.Transform.Position = position;
        Shape(host, root.Transform, "Walls", PrimitiveShape.Box, new Vector3(0, height * 0.5f, 0), new Vector3(1.6f, height, 1.6f), color);
        Shape(host, root.Transform, "Roof", PrimitiveShape.Cone, new Vector3(0, height + 0.5f, 0), new Vector3(2f, 1f, 2f), Darker(color, 0.7f));
        LevelEffects.AddAppear(host, root, position);
        return root;
    }

    private static CameraPoint Stage(GameHost host, int index, Vector3 position, Vector3 lookAt, float fieldOfView,
        GameObject[] reveal, GameObject[]? shrink = null)
    {
        var go = new GameObject(host, $"Camera stage {index}");
        go.Transform.Position = position;
        go.Transform.LookAt(lookAt);
        return go.AddComponent<CameraPoint>(p =>
        {
            p.fieldOfView = fieldOfView;
            p.objectsToShow = reveal;
            p.objectsToScaleUp = reveal;
            p.objectsToScaleDown = shrink ?? [];
        });
    }

    private static Color Darker(Color c, float factor) => new(c.R * factor, c.G * factor, c.B * factor, c.A);
}
