using System.Numerics;
using Constants.Queue;
using Engine;
using Pexaro.Utils;

namespace Constants.Wanderers;

/// <summary>
/// A passer-by that walks its loop of waypoints for ever, without a pause, at the global pace. Decoration
/// only: placed by the designers, never pooled, part of no game logic.
/// </summary>
public sealed class PersonWanderer : Component
{
    public const float WALK_PLAYBACK_SPEED = 0.4f;

    private NavigationAgent _navigationAgent = null!;
    private float _customerSpeed = Customer.DEFAULT_SPEED;
    /// <summary>The waypoints, visited in order and then from the first again. Designer-filled.</summary>
    public List<Transform> pointsToTravelFromTo = new();
    private float baseSpeed;
    private Animator? animator;
    private int currentIndex;
    private bool _standing;

    /// <summary>Walking speed. Designer-set.</summary>
    public float CustomerSpeed
    {
        get => _customerSpeed;
        set => _customerSpeed = value;
    }

    /// <summary>Index of the next waypoint to head for.</summary>
    public int CurrentIndex => currentIndex;
    public NavigationAgent Agent => _navigationAgent;

    protected override void Awake()
    {
        baseSpeed = _customerSpeed;
        animator = GetComponent<Animator>();
        _navigationAgent = GetComponent<NavigationAgent>()
            ?? throw Pexaro.Managers.DesignerDataCheck.Fail(this, nameof(NavigationAgent), "a passer-by needs a navigation agent on its root");
        for (int i = 0; i < pointsToTravelFromTo.Count; i++)
            Pexaro.Managers.DesignerDataCheck.Require(pointsToTravelFromTo[i] is not null, this, $"{nameof(pointsToTravelFromTo)}[{i}]", "is empty; every entry needs a waypoint");
        if (pointsToTravelFromTo.Count == 0)
        {
            // Decoration without a walk: it stands where it was placed rather than failing.
            _standing = true;
            EngineLog.Warning($"Passer-by '{Name}' has no waypoints and stands still.", this);
            return;
        }
        GoToNextPoint();
        StartWalkAnimation();
        GlobalSpeedController.OnSpeedChanged += OnSpeedChanged;
    }

    protected override void OnDestroy() => GlobalSpeedController.OnSpeedChanged -= OnSpeedChanged;

    /// <summary>Sets the agent's speed as given, without the global modifier.</summary>
    public void SetSpeed(float speed) => _navigationAgent.Speed = speed;

    private void OnSpeedChanged(bool boostOn) => _navigationAgent.Speed = baseSpeed * GlobalSpeedController.SpeedModifier;

    private void GoToNextPoint()
    {
        var position = pointsToTravelFromTo[currentIndex].Position;
        currentIndex = currentIndex == pointsToTravelFromTo.Count - 1 ? 0 : currentIndex + 1;
        SetDestination(position);
    }

    private void SetDestination(Vector3 position)
    {
        _navigationAgent.SetDestination(position);
        _navigationAgent.Speed = baseSpeed * GlobalSpeedController.SpeedModifier;
    }

    // It never stops, so the walk is the only animation it needs.
    private void StartWalkAnimation()
    {
        if (animator is null) return;
        animator.StopPlayback();
        animator.SetTrigger(Customer.WALKING);
        animator.Speed = WALK_PLAYBACK_SPEED;
    }

    protected override void Update()
    {
        if (_standing) return;
        var agent = _navigationAgent;
        if (agent.PathPending) return;
        if (agent.RemainingDistance > agent.StoppingDistance) return;
        if (agent.HasPath && agent.Velocity != Vector3.Zero) return;
        GoToNextPoint();
    }
}
