using System.Numerics;

namespace Engine;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/>: bool parameters and triggers choose the ways between
/// states, <see cref="Play"/> jumps to a state, <see cref="Speed"/> scales playback, and clip events reach the
/// object's <see cref="IAnimationEventReceiver"/> components. The pose of the playing clip moves
/// <see cref="Rig"/> (the body part of the figure) from its rest pose, blending across a transition.
/// In playback mode the animator holds still at <see cref="PlaybackTime"/> until the mode is ended.
/// </summary>
public sealed class Animator : Component
{
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    // The set's size, read every frame without reaching into the set: most animators have no trigger set.
    private int _triggerCount;
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private AnimatorState? _state;
    // Where the clip stands: the whole loops played and the point within the loop (0 to 1). A looping clip keeps
    // the point within one loop, so a figure left playing for days still moves by a whole frame's step.
    private long _loops;
    private float _point;
    private AnimationPose _fadeFrom;
    private float _fadeLeft;
    private float _fadeLength;
    private Vector3 _restPosition;
    private Quaternion _restRotation = Quaternion.Identity;
    // The rest pose's up axis (the lift's direction) and whether it turns at all, as most bodies stand upright.
    private Vector3 _restUp = Vector3.UnitY;
    private bool _restTurned;
    // The pose last put on the rig and what it made of it, so an unchanged pose leaves the rig alone.
    private AnimationPose _shownPose;
    private Vector3 _shownPosition;
    private Quaternion _shownRotation;
    private bool _shown;
    private Transform? _rig;
    private bool _wasDisabled;
    private PoseTurns _turns;

    public AnimatorController? Controller { get; set; }

    /// <summary>Playback speed; 0 freezes the figure, 1 is the clips' own pace.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Count time on the unscaled clock (for interface animations that run while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>
    /// The part of the figure the pose moves, owned by the animator from then on; its pose when assigned is the
    /// rest pose. None: the animator moves nothing (an interface curtain that only needs its events).
    /// </summary>
    public Transform? Rig
    {
        get => _rig;
        set
        {
            _rig = value;
            if (value is null) return;
            _restPosition = value.LocalPosition;
            _restRotation = value.LocalRotation;
            _restUp = Vector3.Transform(Vector3.UnitY, _restRotation);
            _restTurned = _restRotation != Quaternion.Identity;
            _shown = false;
        }
    }

    public bool IsInPlaybackMode { get; private set; }
    /// <summary>
    /// Seconds into the current state shown while in playback mode; for a looping clip, into its current loop,
    /// which shows the same pose and keeps its precision however long the figure has played.
    /// </summary>
    public float PlaybackTime { get; set; }

    public string? CurrentStateName => _state?.Name;
    /// <summary>Progress through the current clip: 0 at its start, 1 at its end, beyond 1 in later loops.</summary>
    public float NormalizedTime => _state is null ? 0f : _loops + _point;
    public AnimationPose CurrentPose { get; private set; }

    public bool IsInState(string name) => _state?.Name == name;

    public void SetTrigger(string name)
    {
        _triggers.Add(name);
        _triggerCount = _triggers.Count;
    }

    public void ResetTrigger(string name)
    {
        _triggers.Remove(name);
        _triggerCount = _triggers.Count;
    }

    public bool IsTriggerSet(string name) => _triggers.Contains(name);
    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.GetValueOrDefault(name);

    /// <summary>Jumps to a state at once (no blend), at a point of its clip.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = Controller?.FindState(stateName);
        if (state is null)
        {
            EngineLog.Warning($"Animator on '{Name}' has no state '{stateName}'.", this);
            return;
        }
        Enter(state, blend: 0f);
        if (state.Clip.Loop) CarryLoops(normalizedTime);
        else _point = normalizedTime;
    }

    public void StartPlayback()
    {
        IsInPlaybackMode = true;
        PlaybackTime = _state is null ? 0f : _point * _state.Clip.Length;
    }

    /// <summary>Ends playback mode: the animator runs on from where it stands.</summary>
    public void StopPlayback() => IsInPlaybackMode = false;

    protected internal override void Awake() => EnterDefault();

    protected internal override void OnEnable()
    {
        // A figure switched off and on again (as pooled ones are) starts over, as a fresh one would.
        if (!_wasDisabled) return;
        _wasDisabled = false;
        _triggers.Clear();
        _triggerCount = 0;
        _bools.Clear();
        IsInPlaybackMode = false;
        EnterDefault();
    }

    protected internal override void OnDisable() => _wasDisabled = true;

    protected internal override void Update()
    {
        if (Controller is null) return;
        if (_state is null) EnterDefault();
        if (_state is null) return;
        var time = Host.Time;
        float dt = UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime;

        if (IsInPlaybackMode)
        {
            ApplyPose(_state.Clip.Sample(Wrap(_state.Clip, PlaybackTime / _state.Clip.Length)), dt: 0f);
            return;
        }

        if (Controller.TransitionCount != 0) TakeTransition();
        var playing = _state;
        var clip = playing.Clip;
        float before = _point;
        float after = before + dt * Speed * playing.Speed / clip.Length;
        bool fromStart = before == 0f && _loops == 0;
        if (!clip.Loop)
        {
            after = Math.Min(after, 1f);
            _point = after;
        }
        else
        {
            CarryLoops(after);
        }
        float shown = _point;
        if (after > before && clip.HasEvents) FireEvents(clip, before, after, fromStart);
        // An event handler may have moved the animator on; its pose shows next frame.
        if (_state == playing) ApplyPose(clip.Sample(shown), dt);
    }

    // A looping clip's point past its loop (or before it) moves its whole loops into the count.
    private void CarryLoops(float point)
    {
        if (point >= 1f || point < 0f)
        {
            float whole = MathF.Floor(point);
            _loops += (long)whole;
            _point = point - whole;
        }
        else
        {
            _point = point;
        }
    }

    private void TakeTransition()
    {
        var transitions = Controller!.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From is not null && t.From != _state!.Name) continue;
            // Empty sets are the usual case; they answer without hashing the names.
            if (t.Trigger is not null && (_triggerCount == 0 || !_triggers.Contains(t.Trigger))) continue;
            if (t.BoolName is not null && (_bools.Count != 0 && GetBool(t.BoolName)) != t.BoolValue) continue;
            if (t.ExitTime is { } exit && NormalizedTime < exit) continue;
            if (t.Trigger is not null) ResetTrigger(t.Trigger);
            if (t.From is null && t.To == _state!.Name && !t.CanTransitionToSelf) continue;
            var target = Controller.FindState(t.To)!;
            Enter(target, t.Duration);
            return;
        }
    }

    private void Enter(AnimatorState state, float blend)
    {
        _fadeFrom = CurrentPose;
        _fadeLength = _fadeLeft = Math.Max(0f, blend);
        _state = state;
        _loops = 0;
        _point = 0f;
    }

    private void EnterDefault()
    {
        if (Controller?.DefaultState is { } first) Enter(first, blend: 0f);
    }

    // From and to are points of this step counted from the start of the loop it began in; fromStart says the
    // step began at the very start of the state, where an event at 0 is due as well.
    private void FireEvents(AnimationClip clip, float from, float to, bool fromStart)
    {
        // Loops passed within this step, at most a few so a long stall cannot flood the receivers.
        int firstLoop = (int)MathF.Floor(from), lastLoop = (int)Math.Min(MathF.Floor(to), firstLoop + 3);
        for (int loop = firstLoop; loop <= lastLoop; loop++)
            foreach (var e in clip.EventArray)
            {
                // Measured from this loop's start: the differences are exact, so the next step, which begins where
                // this one ended less its whole loops, meets every event on the same side.
                bool crossed = e.Time > from - loop && e.Time <= to - loop || (fromStart && loop == 0 && e.Time == 0f);
                if (crossed) Dispatch(e);
            }
    }

    private void Dispatch(AnimationEvent e)
    {
        var comps = GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IAnimationEventReceiver receiver || comps[i].IsDestroyed) continue;
            try { receiver.OnAnimationEvent(e); }
            catch (Exception ex) { EngineLog.Error($"Animation event {e.FunctionName} on '{Name}' failed: {ex}", this); }
        }
    }

    private static float Wrap(AnimationClip clip, float normalized) =>
        clip.Loop ? normalized - MathF.Floor(normalized) : Math.Min(normalized, 1f);

    private void ApplyPose(AnimationPose pose, float dt)
    {
        if (_fadeLeft > 0)
        {
            _fadeLeft = Math.Max(0f, _fadeLeft - dt);
            pose = AnimationPose.Lerp(_fadeFrom, pose, 1f - _fadeLeft / _fadeLength);
        }
        CurrentPose = pose;
        var rig = _rig;
        if (rig is null || rig.GameObject.IsDestroyed) return;
        // A still pose (a clip without motion, a figure at speed 0) has nothing new to show.
        if (_shown && SameBits(pose, _shownPose) && rig.LocalPosition == _shownPosition && rig.LocalRotation == _shownRotation) return;
        var turn = _turns.Rotation(pose);
        rig.LocalPosition = _restPosition + pose.Lift * _restUp;
        rig.LocalRotation = _restTurned ? _restRotation * turn : turn;
        _shownPose = pose;
        _shownPosition = rig.LocalPosition;
        _shownRotation = rig.LocalRotation;
        _shown = true;
    }

    private static bool SameBits(AnimationPose a, AnimationPose b) =>
        BitConverter.SingleToInt32Bits(a.Lift) == BitConverter.SingleToInt32Bits(b.Lift)
        && BitConverter.SingleToInt32Bits(a.RollDegrees) == BitConverter.SingleToInt32Bits(b.RollDegrees)
        && BitConverter.SingleToInt32Bits(a.LeanDegrees) == BitConverter.SingleToInt32Bits(b.LeanDegrees);
}
