/*
 * Keeps each collider passed to OnTriggerEnter in order of arrival, then calls an optional hook,
 * which may throw.
 */
using Engine;

namespace Engine.Tests.Physics;

/// <summary>Records every trigger entry its object receives.</summary>
internal sealed class TriggerProbe : Component
{
    public readonly List<Collider> Entered = new();
    public Action<Collider>? OnEnter;

    protected internal override void OnTriggerEnter(Collider other)
    {
        Entered.Add(other);
        OnEnter?.Invoke(other);
    }
}
