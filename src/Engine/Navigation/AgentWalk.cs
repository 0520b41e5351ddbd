namespace Engine;

/// <summary>
/// The frame's walk of every agent on a floor. Each agent steps in turn; the turns towards the way walked are
/// then worked out side by side for all of them and applied in the same order. A turn changes only its own
/// figure's rotation and a step reads only the agent's own place and those above it, so the result is that of
/// stepping and turning each agent before the next. The exception is an agent under another agent, which
/// reads where that one faces: before it steps, the turns waiting so far are applied.
/// </summary>
internal sealed class AgentWalk
{
    private readonly List<NavigationAgent?> _agents = new();
    private readonly List<NavigationAgent> _turning = new();
    // Objects holding a registered agent, with how many; the version tells kept answers to look again.
    private readonly Dictionary<GameObject, int> _holders = new();
    private int _holdersVersion;
    private bool _holes;

    /// <summary>Applies each turn right after its agent's step, the plain order the shared pass must match.</summary>
    public bool TurnEachAtOnce { get; set; }

    public void Register(NavigationAgent agent)
    {
        if (agent.FloorSlot >= 0) return;
        agent.FloorSlot = _agents.Count;
        _agents.Add(agent);
        _holders[agent.GameObject] = _holders.GetValueOrDefault(agent.GameObject) + 1;
        _holdersVersion++;
    }

    public void Unregister(NavigationAgent agent)
    {
        if (agent.FloorSlot < 0) return;
        _agents[agent.FloorSlot] = null;
        agent.FloorSlot = -1;
        _holes = true;
        int left = _holders.GetValueOrDefault(agent.GameObject) - 1;
        if (left > 0) _holders[agent.GameObject] = left;
        else _holders.Remove(agent.GameObject);
        _holdersVersion++;
    }

    public void Run(float dt)
    {
        for (int i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            if (a is null || !a.IsActiveAndEnabled) continue;
            if (_turning.Count > 0 && !NoAgentAbove(a)) ApplyTurns(dt);
            if (!a.Step(dt)) continue;
            _turning.Add(a);
            if (TurnEachAtOnce) ApplyTurns(dt);
        }
        ApplyTurns(dt);
        if (_holes)
        {
            SlotLists.Compact(_agents, static (a, i) => a.FloorSlot = i);
            _holes = false;
        }
    }

    private void ApplyTurns(float dt)
    {
        // Apart from the rest, so the processor works out several of these independent sums at once.
        for (int i = 0; i < _turning.Count; i++) _turning[i].FindFacing();
        for (int i = 0; i < _turning.Count; i++) _turning[i].TurnTowardsFacing(dt);
        _turning.Clear();
    }

    /// <summary>True when no object above the agent holds an agent; kept per agent while its parent is a root.</summary>
    private bool NoAgentAbove(NavigationAgent agent)
    {
        var parent = agent.Transform.Parent;
        if (parent is null) return true;
        ref var kept = ref agent.AboveCheck;
        if (parent.Parent is null && ReferenceEquals(kept.Parent, parent) && kept.Version == _holdersVersion) return kept.Clear;
        bool clear = true;
        for (var p = parent; p is not null && clear; p = p.Parent) clear = !_holders.ContainsKey(p.GameObject);
        kept = new AgentAboveCheck(parent, _holdersVersion, clear);
        return clear;
    }
}

/// <summary>What the walk last found above an agent: the parent it looked from, the holders' version, the answer.</summary>
internal readonly record struct AgentAboveCheck(Transform? Parent, int Version, bool Clear);
