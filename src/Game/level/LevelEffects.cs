using System.Numerics;
using Code.Scripts.Utils;
using Engine;
using static Game.Level.WorldShapes;

namespace Game.Level;

/// <summary>The level's one-shot effects: the sparkle that greets an object a stage reveals, and an object's introduction burst.</summary>
internal static class LevelEffects
{
    private static readonly Color Sparkle = new(1f, 0.92f, 0.45f);

    /// <summary>An appear effect on an object a stage may reveal: a sparkle burst at its middle, played after the camera arrives.</summary>
    public static void AddAppear(GameHost host, GameObject target, Vector3 centre)
    {
        var system = Burst(host, target.Transform, "Appear Sparkle", centre + new Vector3(0, 1f, 0), Sparkle, 40, 5f);
        target.AddComponent<AppearVFX>(a => a.systems = [system]);
    }

    /// <summary>The burst that introduces an object the first time it is ever seen (once per installation).</summary>
    public static void AddIntroduction(GameHost host, GameObject target, Vector3 centre, Color color)
    {
        var effect = Burst(host, target.Transform, "Introduction", centre + new Vector3(0, 0.5f, 0), color, 30, 3.5f);
        effect.GameObject.SetActive(false);
        target.AddComponent<ObjectSpawnEffectController>(c => c.spawnEffect = effect.GameObject);
    }

    private static ParticleSystem Burst(GameHost host, Transform parent, string name, Vector3 worldPosition, Color color, int count, float speed)
    {
        var node = Node(host, name, parent);
        node.Transform.Position = worldPosition;
        return node.AddComponent<ParticleSystem>(p =>
        {
            p.BurstCount = count;
            p.Capacity = count;
            p.StartColor = color;
            p.EndColor = color.WithAlpha(0f);
            p.StartSpeed = speed;
            p.StartSize = 0.25f;
            p.EndSize = 0.05f;
            p.ConeAngle = 80f;
            p.StartLifetime = 0.9f;
            p.GravityModifier = 0.4f;
            p.ShapeRadius = 1.5f;
        });
    }
}
