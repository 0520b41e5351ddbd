using System.Numerics;
using Code.Scripts.Utils;
using Engine;
using static Game.Demos.DemoShapes;

namespace Game.Demos;

/// <summary>
/// The camera stages and the effects on their own: a swaying crowd on a stand whose hands wave during the
/// boost, and arena stages that move the camera back step by step while new buildings pop in with a burst.
/// </summary>
public static class EffectsDemoScene
{
    public const string NAME = "effects";

    private static readonly Color Floor = new(0.45f, 0.66f, 0.4f);
    private static readonly Color Wood = new(0.62f, 0.45f, 0.3f);
    private static readonly Color Skin = new(0.96f, 0.8f, 0.66f);
    private static readonly Color[] Shirts =
    [
        new(0.9f, 0.25f, 0.25f), new(0.25f, 0.5f, 0.95f), new(0.98f, 0.78f, 0.2f),
        new(0.35f, 0.8f, 0.45f), new(0.75f, 0.4f, 0.9f), new(0.98f, 0.55f, 0.2f),
    ];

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
        BuildStand(host);
        BuildBoostDecor(host);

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

    /// <summary>Two rows of supporters on wooden steps, swaying with one driver.</summary>
    private static void BuildStand(GameHost host)
    {
        Shape(host, "Step low", PrimitiveShape.Box, new Vector3(0, 0.15f, 2f), new Vector3(7.5f, 0.3f, 1.2f), Wood);
        Shape(host, "Step high", PrimitiveShape.Box, new Vector3(0, 0.45f, 3.2f), new Vector3(7.5f, 0.9f, 1.2f), Darker(Wood, 0.9f));
        new GameObject(host, "Sway driver").AddComponent<SupporterAnimatorData>(d =>
        {
            d.localRotationMin = new Vector3(0, 0, -9);
            d.localRotationMax = new Vector3(0, 0, 9);
            d.speed = 1.4f;
        });
        int n = 0;
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 6; i++, n++)
            {
                var basePosition = new Vector3(-3f + i * 1.2f + row * 0.6f - 0.3f, row == 0 ? 0.3f : 0.9f, row == 0 ? 2f : 3.2f);
                Supporter(host, $"Supporter {n}", basePosition, Shirts[(n + row) % Shirts.Length], n);
            }
    }

    private static void Supporter(GameHost host, string name, Vector3 feet, Color shirt, int n)
    {
        var root = new GameObject(host, name);
        root.Transform.Position = feet;
        root.AddComponent<SupporterAnimator>();
        Shape(host, root.Transform, "Body", PrimitiveShape.Capsule, new Vector3(0, 0.42f, 0), new Vector3(0.58f, 0.84f, 0.5f), shirt);
        Shape(host, root.Transform, "Head", PrimitiveShape.Sphere, new Vector3(0, 1.05f, 0), new Vector3(0.36f), Skin);
        for (int side = -1; side <= 1; side += 2)
        {
            var hand = Shape(host, root.Transform, side < 0 ? "Left hand" : "Right hand", PrimitiveShape.Capsule,
                new Vector3(side * 0.36f, 1.1f, 0), new Vector3(0.15f, 0.46f, 0.15f), Color.White);
            hand.AddComponent<SupporterHandAnimator>(h =>
            {
                h.localRotationMin = new Vector3(0, 0, side * 10f);
                h.localRotationMax = new Vector3(0, 0, side * 45f);
                h.speed = 3f;
                h.animationStartPosition = n % 3 / 3f;
                h.animForvard = n % 2 == 0;
            });
        }
    }

    /// <summary>Sparkles over the stand and a banner, shown only during the boost.</summary>
    private static void BuildBoostDecor(GameHost host)
    {
        var banner = Shape(host, "Boost banner", PrimitiveShape.Box, new Vector3(0, 2.6f, 3.9f), new Vector3(5f, 0.5f, 0.1f),
            new Color(1f, 0.45f, 0.1f));
        var sparkles = new GameObject(host, "Boost sparkles");
        sparkles.Transform.Position = new Vector3(0, 2.9f, 3.6f);
        var system = sparkles.AddComponent<ParticleSystem>(p =>
        {
            p.Emission = ParticleEmission.Continuous;
            p.Looping = true;
            p.RatePerSecond = 50f;
            p.Capacity = 120;
            p.StartLifetime = 1.2f;
            p.StartSpeed = 2.5f;
            p.ConeAngle = 50f;
            p.ShapeRadius = 2.5f;
            p.GravityModifier = 0.25f;
            p.StartSize = 0.18f;
            p.EndSize = 0.04f;
            p.StartColor = new Color(1f, 0.95f, 0.4f);
            p.EndColor = new Color(1f, 0.5f, 0.1f, 0f);
        });
        new GameObject(host, "Boost decor").AddComponent<OnSpeedChangeAnimator>(a =>
        {
            a.activateObjectsOnSpeedChange = [banner];
            a.activateParticlesOnSpeedChange = [system];
        });
    }

    /// <summary>A house of a box and a cone roof, with a burst that plays when its stage reveals it.</summary>
    private static GameObject Building(GameHost host, string name, Vector3 position, Color color, float height)
    {
        var root = new GameObject(host, name);
        root.Transform.Position = position;
        Shape(host, root.Transform, "Walls", PrimitiveShape.Box, new Vector3(0, height * 0.5f, 0), new Vector3(1.6f, height, 1.6f), color);
        Shape(host, root.Transform, "Roof", PrimitiveShape.Cone, new Vector3(0, height + 0.5f, 0), new Vector3(2f, 1f, 2f), Darker(color, 0.7f));
        var burst = new GameObject(host, "Appear burst", root.Transform);
        burst.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        var system = burst.AddComponent<ParticleSystem>(p =>
        {
            p.BurstCount = 60;
            p.Capacity = 60;
            p.StartSpeed = 5f;
            p.StartLifetime = 0.95f;
            p.ConeAngle = 70f;
            p.ShapeRadius = 0.6f;
            p.GravityModifier = 0.7f;
            p.StartSize = 0.42f;
            p.EndSize = 0.08f;
            p.StartColor = new Color(1f, 0.92f, 0.35f);
            p.EndColor = new Color(1f, 0.4f, 0.15f, 0f);
        });
        root.AddComponent<AppearVFX>(a => a.systems = [system]);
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
