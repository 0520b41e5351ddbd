namespace Engine;

/// <summary>
/// The states and transitions that animators play; plain shared data, so many figures can use one controller.
/// The first state added is the default one.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _transitions = new();

    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    public AnimatorState? DefaultState { get; private set; }
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;
    // Read by every animator every frame: the list's own count, not through the interface.
    internal int TransitionCount => _transitions.Count;

    public AnimatorController AddState(AnimatorState state)
    {
        if (!_states.TryAdd(state.Name, state))
            throw new ArgumentException($"Controller '{Name}' already has a state '{state.Name}'.");
        DefaultState ??= state;
        return this;
    }

    public AnimatorController AddTransition(AnimatorTransition transition)
    {
        if (!transition.HasCondition)
            throw new ArgumentException($"Controller '{Name}': the way to '{transition.To}' has no condition.");
        if (!_states.ContainsKey(transition.To) || (transition.From is not null && !_states.ContainsKey(transition.From)))
            throw new ArgumentException($"Controller '{Name}': a way names a state it does not have ({transition.From} -> {transition.To}).");
        _transitions.Add(transition);
        return this;
    }

    /// <summary>A way from any state into <paramref name="state"/> when the trigger of the same name is set.</summary>
    public AnimatorController AddTriggeredState(AnimatorState state, float blendSeconds = 0.15f)
    {
        AddState(state);
        return AddTransition(new AnimatorTransition(null, state.Name) { Trigger = state.Name, Duration = blendSeconds });
    }

    public AnimatorState? FindState(string name) => _states.GetValueOrDefault(name);
}
