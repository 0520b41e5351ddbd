using System.Numerics;
using Engine;
using Pexaro.Managers;
using Pexaro.Utils;

namespace Constants.Queue;

/// <summary>
/// A walking figure of the shop: arrives at a queue point, stands in the crowd, is called to a desk at double
/// speed, takes a food pack and walks to an exit, where a release area sends it back to the pool. Its walk
/// follows the global speed while it is switched on; each destination produces exactly one arrival.
/// </summary>
public sealed class Customer : Component
{
    public const string WALKING = "Walking";
    public const string IDLE = "Idle";
    /// <summary>"Idle" with the digit 1 or 2 that an idle trigger gets at random.</summary>
    public const string IDLE_1 = "Idle1";
    public const string IDLE_2 = "Idle2";
    public const float DEFAULT_SPEED = 15f;
    /// <summary>Speed changes smaller than this are not passed to the agent.</summary>
    public const float SPEED_TOLERANCE = 0.1f;

    private NavigationAgent _navigationAgent = null!;
    private float _customerSpeed = DEFAULT_SPEED;
    /// <summary>The food the customer carries away; shown only while leaving with it. Designer-set.</summary>
    public GameObject? foodPack;
    /// <summary>The queue point the customer holds, or none.</summary>
    public QueuePoint? waitPoint;
    private bool wasInformed = true;
    private bool isWaitingForFood;
    private bool isMoving;
    private bool superSpeeding;
    public float superSpeedMultiplier = 2f;
    private float baseSpeed;
    private Animator? animator;
    // One callback for the figure's life: unsubscribing with a new one would build it again at every destroy.
    private readonly Action<bool> _speedListener;

    public Customer() => _speedListener = OnSpeedChanged;

    /// <summary>Walking speed. Designer-set per template.</summary>
    public float CustomerSpeed
    {
        get => _customerSpeed;
        set => _customerSpeed = value;
    }

    public bool IsWaitingFood => isWaitingForFood;
    public bool IsMoving => isMoving;
    public bool IsSuperSpeeding => superSpeeding;
    public NavigationAgent Agent => _navigationAgent;

    public void MakeHimWaitFood() => isWaitingForFood = true;

    protected override void Awake()
    {
        baseSpeed = _customerSpeed;
        animator = GetComponent<Animator>();
        _navigationAgent = GetComponent<NavigationAgent>()
            ?? throw DesignerDataCheck.Fail(this, nameof(NavigationAgent), "a customer figure needs a navigation agent on its root");
        FaceLookAtPoint();
        foodPack?.SetActive(false);
        // Subscribed once for the figure's life, not at each take from the pool: adding to the event allocates.
        GlobalSpeedController.OnSpeedChanged += _speedListener;
    }

    // Each time the figure is switched on, at creation and whenever it is taken again from the pool: most of
    // the crowd is reused, and a reused figure must follow the boost as a new one does.
    protected override void OnEnable()
    {
        if (_navigationAgent is null) return; // refused at creation: its one error line is enough
        SetSpeed(baseSpeed * GlobalSpeedController.SpeedModifier);
    }

    protected override void OnDestroy() => GlobalSpeedController.OnSpeedChanged -= _speedListener;

    // A figure resting in the pool catches up when it is switched on again.
    private void OnSpeedChanged(bool boostOn)
    {
        if (IsDestroyed || !Enabled || !GameObject.ActiveInHierarchy) return;
        SetSpeed(baseSpeed * GlobalSpeedController.SpeedModifier);
    }

    public void SetSpeed(float speed)
    {
        if (MathF.Abs(speed - _navigationAgent.Speed) < SPEED_TOLERANCE) return;
        if (speed == 0f)
        {
            _navigationAgent.Velocity = Vector3.Zero;
            FaceLookAtPoint();
        }
        _navigationAgent.Speed = speed;
    }

    /// <summary>Moves the figure at once (no walk), as the controller does when it places a customer.</summary>
    public void PlaceAt(Vector3 position)
    {
        Transform.Position = position;
        // The trigger check must not sweep the jump as a walk through whatever lies between.
        GetComponent<Collider>()?.ResetSweep();
    }

    public void SetWaitPoint(QueuePoint pointHeGoesTo)
    {
        waitPoint?.SetState(true);
        waitPoint = pointHeGoesTo;
        pointHeGoesTo.SetState(false);
    }

    public void GoToWaitPoint(Vector3 position)
    {
        SetDestination(position);
        SetAnimTrigger(WALKING);
    }

    /// <summary>Called to a desk: frees the queue point and walks there at double speed, keeping its idle look.</summary>
    public void InviteToDesk(Vector3 position)
    {
        waitPoint?.SetState(true);
        waitPoint = null;
        superSpeeding = true;
        SetDestination(position);
        isWaitingForFood = true;
    }

    public void TakeFood(Vector3 position)
    {
        isWaitingForFood = false;
        superSpeeding = false;
        foodPack?.SetActive(true);
        SetDestination(position);
        SetAnimTrigger(WALKING);
    }

    /// <summary>Back to the pool: stopped, food hidden, queue point freed, switched off.</summary>
    public void Release()
    {
        SetSpeed(0f);
        foodPack?.SetActive(false);
        superSpeeding = false;
        // A pooled figure belongs to no desk and walks nowhere; a reused one must not start as if it did.
        isWaitingForFood = false;
        isMoving = false;
        waitPoint?.SetState(true);
        waitPoint = null;
        if (GameManager.customersObjectPool is { } pool) pool.Release(this);
        else GameObject.Destroy();
    }

    private void SetDestination(Vector3 position)
    {
        _navigationAgent.SetDestination(position);
        float speed = baseSpeed * (superSpeeding ? superSpeedMultiplier : 1f) * GlobalSpeedController.SpeedModifier;
        SetSpeed(speed);
        wasInformed = false;
        // On its way from now on, not only once the path is worked out: a figure that has just been sent
        // somewhere must not count as standing in the crowd during the frame its path is pending.
        if (speed > 0) isMoving = true;
    }

    private void SetAnimTrigger(string triggerName)
    {
        if (animator is null) return;
        if (triggerName == IDLE) triggerName = Host.Random.Range(1, 3) == 1 ? IDLE_1 : IDLE_2;
        animator.StopPlayback();
        animator.SetTrigger(triggerName);
    }

    private void FaceLookAtPoint()
    {
        var target = CustomersController.Instance?.LookAtPoint;
        if (target is null || target.GameObject.IsDestroyed) return;
        var p = target.Position;
        // Face it across the floor, without tipping towards a point that sits higher or lower.
        Transform.LookAt(new Vector3(p.X, Transform.Position.Y, p.Z));
    }

    protected override void Update()
    {
        var agent = _navigationAgent;
        if (agent.PathPending) return;
        if (agent.RemainingDistance > agent.StoppingDistance)
        {
            if (agent.Speed > 0) isMoving = true;
            return;
        }
        isMoving = false;
        if (agent.HasPath && agent.Velocity != Vector3.Zero) return;
        if (wasInformed) return;
        SetSpeed(0f);
        SetAnimTrigger(IDLE);
        wasInformed = true;
    }
}
