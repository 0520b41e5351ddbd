/*
 * Supplies the tests with an empty component and a template that builds it under a given parent,
 * at a recognisable non-zero position.
 */
using Engine;

namespace Game.Tests.Foundation;

/// <summary>The smallest component a pool can hold.</summary>
public sealed class PooledThing : Component
{
    public static ITemplate Template { get; } = new Template("PooledThing", (host, parent) =>
    {
        var go = new GameObject(host, "PooledThing", parent);
        go.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 3);
        go.AddComponent<PooledThing>();
        return go;
    });
}
