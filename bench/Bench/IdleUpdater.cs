using Engine;

namespace Bench;

/// <summary>A component that has a per-frame hook and does nothing in it: the cost is the loop's alone.</summary>
internal sealed class IdleUpdater : Component
{
    protected internal override void Update() { }
}
