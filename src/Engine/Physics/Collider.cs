using System.Numerics;

namespace Engine;

/// <summary>Base of every trigger volume. The physics system tells both sides when two volumes start to overlap.</summary>
public abstract class Collider : Component
{
    private bool _isStatic;

    public bool IsTrigger { get; set; } = true;
    public string Tag => GameObject.Tag;

    /// <summary>
    /// A volume that stays where it was placed (route points, loader points). Static volumes are only checked
    /// against moving ones, and their pose is read again only after <see cref="MarkMoved"/>.
    /// </summary>
    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value) return;
            _isStatic = value;
            if (Registered) { var s = System; s.Unregister(this); s.Register(this); }
        }
    }

    /// <summary>
    /// Optional source of the path the object took since the last check; a long step along a curved route is
    /// then sampled along the route instead of cut straight across.
    /// </summary>
    public ISweepPath? SweepPath { get; set; }

    internal int Id;
    internal int SlotIndex = -1;
    internal bool Registered;
    internal bool HasLastCenter;
    internal Vector3 LastCenter;
    internal TriggerVolume Volume;

    internal TriggerSystem System => TriggerSystem.Of(Host);

    /// <summary>The next check starts from the current pose instead of sweeping from the last one (after a teleport).</summary>
    public void ResetSweep()
    {
        HasLastCenter = false;
    }

    /// <summary>Tells the system that a static volume was moved or resized.</summary>
    public void MarkMoved()
    {
        if (Registered && _isStatic) System.MarkStaticsDirty();
    }

    /// <summary>The volume in world space at the object's current pose.</summary>
    internal abstract TriggerVolume ComputeVolume();

    protected internal sealed override void OnEnable()
    {
        HasLastCenter = false;
        System.Register(this);
    }

    protected internal sealed override void OnDisable()
    {
        if (Registered) System.Unregister(this);
    }

    /// <summary>Largest absolute component of a scale, so a uniform size grows with any axis.</summary>
    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
