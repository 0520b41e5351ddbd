using System.Numerics;
using Engine;
using ItemsCollector;
using Pexaro.Utils;

/// <summary>
/// A worker unit: runs endlessly along its route's spline at its speed in game time, carries a tray, and
/// lets route points change its speed or hand it to a trick. While a trick runs, the trick moves it.
/// </summary>
public sealed class Cheff : Component, ISweepPath
{
    public const float animSpeederCoeficient = 0.14f;

    public int ID;
    public int Level;
    public PathSpline? pathSpline;
    public EndOfPathMode endOfPathMode;
    public float speed = 5f;
    public float distanceTravelled;
    public bool playSpawnEffect;
    internal Transform? mainEffectParent;
    internal GameObject? speedUpTrail;
    internal ITemplate? destroyEffect;
    internal ITemplate? spawnEffect;
    internal Tray? tray;
    /// <summary>The node the suspension bounce lifts; the unit itself stays on its route.</summary>
    internal Transform? suspensionNode;
    private Animator? animator;
    private Trick? _currentTrick;
    private bool _isTrick;
    private float waitTimer;
    private float timeToWait;
    private float timeToUseSpeedBase;
    private bool needsAStop;
    private float previousSpeed;

    // The tricks the unit has started and still hears, until the last of them ends.
    private readonly List<Trick> _tricksHeard = new();
    private int _runningTricks;
    private PathSpline? _subscribedSpline;
    private bool _speedSubscribed;
    private float _checkedDistance;
    private Collider? _collider;
    private float _bobAmplitude;
    private float _bobTime;
    private float _bobElapsed;
    private Vector3 _bobRest;

    public Tray? Tray => tray;
    public bool IsInTrick => _isTrick;
    public bool IsTimedSpeedChangeRunning => needsAStop;
    public Trick? CurrentTrick => _currentTrick;

    /// <summary>Playback speed last given to the figure's animation controller.</summary>
    public float AnimationSpeed { get; private set; } = 1f;

    /// <summary>Height the suspension bounce lifts the figure by now.</summary>
    public float SuspensionOffset { get; private set; }

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        _collider = GetComponent<Collider>();
        if (_collider is not null) _collider.SweepPath = this;
    }

    protected override void Start()
    {
        if (pathSpline is not null)
        {
            _subscribedSpline = pathSpline;
            pathSpline.Changed += OnPathChanged;
            if (playSpawnEffect) PlayMainEffect(spawnEffect);
        }
        OnSpeedChanged(GlobalSpeedController.IsSpeedChanged);
        GlobalSpeedController.OnSpeedChanged += OnSpeedChanged;
        _speedSubscribed = true;
    }

    protected override void Update()
    {
        // This host's frame is the running one: its clock gives the same step as the global lookup, read once.
        float step = GlobalSpeedController.SpeedModifier * Host.Time.DeltaTime;
        Step(step);
        if (needsAStop)
        {
            waitTimer += Host.Time.DeltaTime;
            timeToWait = timeToUseSpeedBase / GlobalSpeedController.SpeedModifier;
            if (waitTimer >= timeToWait)
            {
                waitTimer = 0;
                needsAStop = false;
                speed = previousSpeed;
                SetAnimatorCorrectSpeed();
            }
        }
        StepSuspension(step);
    }

    public void SetAnimatorCorrectSpeed()
    {
        AnimationSpeed = speed * animSpeederCoeficient;
        if (animator is not null) animator.Speed = AnimationSpeed;
    }

    public void PlaySpawnEffect(bool play) => playSpawnEffect = play;

    public void SetNextStep() => Step(GlobalSpeedController.ModifiedDeltaTime);

    private void Step(float gameTime)
    {
        if (pathSpline is null || _isTrick) return;
        Advance(speed * gameTime);
        pathSpline.Place(Transform, distanceTravelled, endOfPathMode);
    }

    /// <summary>
    /// Moves the unit along its route. On a looping route the distance is kept within one period: a float that
    /// grows for days loses the precision a frame's advance needs, and the unit would slow and then stop.
    /// </summary>
    internal void Advance(float delta)
    {
        distanceTravelled += delta;
        if (pathSpline is null) return;
        float period = pathSpline.PeriodOf(endOfPathMode);
        if (!(distanceTravelled >= period) || !float.IsFinite(distanceTravelled)) return;
        // Just past the period the subtraction is exact, so the pose reads the same as unwrapped.
        float wrapped = distanceTravelled < 2 * period ? distanceTravelled - period : distanceTravelled % period;
        // The trigger sweep measures from the last checked distance: it moves by the same amount.
        _checkedDistance -= distanceTravelled - wrapped;
        distanceTravelled = wrapped;
    }

    public void MakeATimeSpeedChange(float timeToUseSpeed, float newSpeed)
    {
        timeToUseSpeedBase = timeToUseSpeed;
        needsAStop = true;
        previousSpeed = speed;
        speed = newSpeed;
        SetAnimatorCorrectSpeed();
    }

    public void ExecuteTrick(Trick trick)
    {
        _currentTrick = trick;
        // Once per trick asset: a second pass of the same trick point must not count twice.
        if (!_tricksHeard.Contains(trick)) _tricksHeard.Add(trick);
        trick.Execute(this);
    }

    /// <summary>
    /// A short vertical bounce of the figure on game time: a half sine of the given height over the given time.
    /// Only the figure's body moves, so the unit stays on its route and a running trick keeps its pose.
    /// </summary>
    public void Suspend(float amplitude, float time)
    {
        if (suspensionNode is null || !(time > 0) || !float.IsFinite(amplitude)) return;
        if (_bobTime <= 0) _bobRest = suspensionNode.LocalPosition;
        _bobAmplitude = amplitude;
        _bobTime = time;
        _bobElapsed = 0;
    }

    private void StepSuspension(float gameTime)
    {
        if (_bobTime <= 0 || suspensionNode is null) return;
        _bobElapsed += gameTime;
        if (_bobElapsed >= _bobTime)
        {
            _bobTime = 0;
            SuspensionOffset = 0;
        }
        else
        {
            SuspensionOffset = _bobAmplitude * MathF.Sin(MathF.PI * _bobElapsed / _bobTime);
        }
        suspensionNode.LocalPosition = _bobRest + new Vector3(0, SuspensionOffset, 0);
    }

    /// <summary>Removes the unit from the world: tray cleaned, destroy effect, object destroyed at the end of the frame.</summary>
    public void Destroy()
    {
        tray?.CleanTray();
        PlayMainEffect(destroyEffect);
        Destroy(GameObject);
    }

    private void OnSpeedChanged(bool isOn)
    {
        speedUpTrail?.SetActive(isOn);
        SetAnimatorCorrectSpeed();
    }

    internal void HearTrickStart(Trick trick)
    {
        if (!_tricksHeard.Contains(trick)) return;
        _runningTricks++;
        _isTrick = true;
    }

    internal void HearTrickFinish(Trick trick)
    {
        if (!_tricksHeard.Contains(trick)) return;
        // With two tricks started before the first ended, the unit waits for the last one before it moves itself.
        if (--_runningTricks > 0) return;
        _runningTricks = 0;
        _isTrick = false;
        _tricksHeard.Clear();
    }

    private void OnPathChanged()
    {
        if (pathSpline is null) return;
        distanceTravelled = pathSpline.NearestDistance(Transform.Position);
        _checkedDistance = distanceTravelled;
        _collider?.ResetSweep();
    }

    private void PlayMainEffect(ITemplate? effect)
    {
        if (effect is null || mainEffectParent is null) return;
        var copy = Host.Instantiate(effect);
        copy.Transform.Position = mainEffectParent.Position;
        copy.Transform.Rotation = Quaternion.Identity;
        copy.GetComponent<IPlayableEffect>()?.Play();
    }

    protected override void OnDestroy()
    {
        _tricksHeard.Clear();
        if (_speedSubscribed) GlobalSpeedController.OnSpeedChanged -= OnSpeedChanged;
        _speedSubscribed = false;
        if (_subscribedSpline is not null) _subscribedSpline.Changed -= OnPathChanged;
        _subscribedSpline = null;
        needsAStop = false;
        _bobTime = 0;
    }

    // The trigger sweep follows the route: a long boosted step is checked along the curve, not across it.
    float ISweepPath.SweepDistance => pathSpline is null ? 0 : MathF.Abs(distanceTravelled - _checkedDistance);

    Vector3 ISweepPath.SweepPosition(float t) =>
        pathSpline!.PositionAt(_checkedDistance + (distanceTravelled - _checkedDistance) * t, endOfPathMode);

    void ISweepPath.OnSweepChecked() => _checkedDistance = distanceTravelled;
}
