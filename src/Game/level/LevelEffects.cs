using System.Numerics;
using Code.Scripts.Utils;
using Engine;
using static Game.Level.WorldShapes;

namespace Game.Level;

/// <summary>The level's one-shot effects: the sparkle that greets an object a stage reveals, and an object's introduction burst.</summary>
internal static class LevelEffects
{
    private static readonly Color Sparkle = new(1f, 0.92f, 0.45f);

    /// <summary>The burst where a unit arrives or leaves: a copy plays it and removes itself after a while.</summary>
    public static readonly ITemplate UnitBurst = new Template("Unit burst", (host, parent) =>
    {
        var go = new GameObject(host, "Unit Burst", parent);
        var sparks = go.AddComponent<ParticleSystem>(p =>
        {
            p.BurstCount = 24;
            p.Capacity = 24;
            p.StartColor = new Color(1f, 0.85f, 0.3f);
            p.EndColor = new Color(1f, 0.5f, 0.2f, 0f);
            p.StartSpeed = 3.5f;
            p.StartSize = 0.2f;
            p.ConeAngle = 70f;
            p.StartLifetime = 0.8f;
        });
        go.AddComponent<MainTruckEffect>(e => { e.particleSystems = [sparks]; e.destroyTime = 1200; });
        return go;
    });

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
