using System.Numerics;
using Engine;

namespace Constants.Queue;

/// <summary>
/// Builds a walking figure from primitives: legs, a capsule body and a round head on a "Body" part that the
/// animator bobs and sways, with a navigation agent on the root, and a small trigger sphere when the figure must meet trigger areas.
/// </summary>
public static class WalkingFigure
{
    public const string BODY = "Body";

    public static GameObject Build(GameHost host, Transform? parent, string name, FigureLook look, float stoppingDistance = 0.05f, bool withTrigger = true)
    {
        var root = new GameObject(host, name, parent);
        var body = new GameObject(host, BODY, root.Transform);
        Part(host, body, "Legs", PrimitiveShape.Capsule, new Vector3(0, 0.42f, 0), new Vector3(0.85f, 0.85f, 0.7f), look.Trousers);
        Part(host, body, "Torso", PrimitiveShape.Capsule, new Vector3(0, 1.0f, 0), new Vector3(1.15f, 0.8f, 0.95f), look.Shirt);
        Part(host, body, "Head", PrimitiveShape.Sphere, new Vector3(0, 1.55f, 0), new Vector3(0.38f, 0.4f, 0.38f), look.Skin);
        // A nose so the way the figure faces reads from above.
        Part(host, body, "Nose", PrimitiveShape.Sphere, new Vector3(0, 1.55f, 0.19f), new Vector3(0.09f, 0.09f, 0.09f), look.Skin);

        // Set up before they are added, as a configuring callback would, but with no callback built per figure:
        // the pool builds customers again whenever the crowd refills after a trim.
        root.AddComponent(new NavigationAgent { StoppingDistance = stoppingDistance });
        root.AddComponent(new Animator { Controller = FigureAnimations.Controller, Rig = body.Transform });
        if (withTrigger) root.AddComponent(new SphereCollider { Center = new Vector3(0, 0.9f, 0), Radius = 0.35f });
        return root;
    }

    public static GameObject Part(GameHost host, GameObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Color color)
    {
        var part = new GameObject(host, name, parent.Transform);
        part.Transform.LocalPosition = position;
        part.AddComponent(new MeshRenderer { Shape = shape, Size = size, Color = color });
        return part;
    }
}
