using System.Numerics;
using Engine;
using Pexaro.Managers;
using static Game.Demos.DemoShapes;

namespace Game.Demos;

/// <summary>
/// A small scene with one of each primitive shape on a floor, a camera, a turning box and a run
/// counter: enough to see that drawing, the frame loop and the store work end to end.
/// </summary>
public static class TestScene
{
    public const string NAME = "test";

    public static void Build(Scene scene)
    {
        var host = GameHost.Current;

        var camera = new GameObject(host, "Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 4f, -8f);
        camera.Transform.LookAt(new Vector3(0, 0.4f, 0));
        camera.AddComponent<Camera>(c => c.FieldOfView = 50f);
        camera.AddComponent<RunCounter>();

        Shape(host, "Floor", PrimitiveShape.Plane, new Vector3(0, 0, 30f), new Vector3(120, 1, 80), new Color(0.42f, 0.62f, 0.38f));
        Shape(host, "Stage", PrimitiveShape.Cylinder, new Vector3(0, 0.02f, -0.5f), new Vector3(11, 0.04f, 5), new Color(0.86f, 0.8f, 0.66f));

        // Left to right as the camera sees them; the box sits on the right (+X).
        Shape(host, "Cone", PrimitiveShape.Cone, new Vector3(-4, 0.5f, 0), Vector3.One, new Color(0.25f, 0.45f, 0.9f));
        Shape(host, "Capsule", PrimitiveShape.Capsule, new Vector3(-2, 0.75f, 0), new Vector3(1, 1.5f, 1), new Color(0.6f, 0.35f, 0.8f));
        Shape(host, "Sphere", PrimitiveShape.Sphere, new Vector3(0, 0.5f, 0), Vector3.One, new Color(0.95f, 0.6f, 0.15f));
        Shape(host, "Cylinder", PrimitiveShape.Cylinder, new Vector3(2, 0.5f, 0), Vector3.One, new Color(0.95f, 0.85f, 0.2f));
        var box = Shape(host, "Turning Box", PrimitiveShape.Box, new Vector3(4, 0.5f, 0), Vector3.One, new Color(0.85f, 0.2f, 0.2f));
        box.AddComponent<Spinner>();

        var glass = Shape(host, "Glass Box", PrimitiveShape.Box, new Vector3(0, 0.45f, -2f), new Vector3(5, 0.8f, 0.6f), new Color(0.6f, 0.9f, 1f, 0.45f));
        glass.GetComponent<MeshRenderer>()!.Wireframe = true;
    }
}
