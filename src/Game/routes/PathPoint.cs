using Engine;
using ItemsCollector;

/// <summary>
/// Base of every trigger point on a route. It knows the units of its route (its followers) and acts only on
/// them, so routes that cross or touch do not disturb each other.
/// </summary>
public abstract class PathPoint : Component
{
    private readonly List<Cheff> followers = new();
    internal PathSpline? pathSpline;
    protected internal PresentType pathPresentType;

    public IReadOnlyList<Cheff> Followers => followers;
    public PresentType PathPresentType => pathPresentType;

    protected override void Awake()
    {
        if (pathSpline is null) return;
        Transform.Position = pathSpline.NearestPoint(Transform.Position);
        GetComponent<Collider>()?.MarkMoved();
    }

    public void AddFollower(Cheff follower)
    {
        if (!followers.Contains(follower)) followers.Add(follower);
    }

    /// <summary>Called when the route releases a unit, so a follower entry never outlives its unit.</summary>
    internal void RemoveFollower(Cheff follower) => followers.Remove(follower);

    public void SetPresentType(PresentType presentType) => pathPresentType = presentType;

    protected override void OnTriggerEnter(Collider other)
    {
        var unit = other.GetComponent<Cheff>();
        if (unit is null || unit.IsDestroyed || !followers.Contains(unit)) return;
        OnFollowerEnter(unit);
    }

    /// <summary>A unit of this point's route entered the trigger.</summary>
    protected abstract void OnFollowerEnter(Cheff unit);
}
