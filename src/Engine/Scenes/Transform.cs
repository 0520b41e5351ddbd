using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent. The world pose is worked out when it is
/// read and kept until this transform or one above it changes: a change marks the subtree below, and a read
/// works out only the stale part of the chain. Every change goes through this class, so nothing is missed.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // The world pose as last worked out, in two parts kept apart: the matrix (stale while _worldStale) and the
    // rotation with the scale (stale while _turnStale), so reading a turn does not multiply out the matrices.
    // A transform stale in a part has only descendants stale in it.
    private bool _worldStale = true;
    private bool _turnStale = true;
    // False when every child is known to be stale in both parts, so marking this one need not visit them.
    // A child sets it on its parent whenever it works out any part of its own world pose.
    private bool _childrenMayBeFresh;
    private Matrix4x4 _worldMatrix;
    private Quaternion _worldRotation;
    private Vector3 _worldScale;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    // Layout and animation set many values each frame to what they already are: those mark nothing.
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (value == _localPosition) return;
            _localPosition = value;
            MarkWorldStale();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var q = Quaternion.Normalize(value);
            if (q == _localRotation) return;
            _localRotation = q;
            MarkWorldStale();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (value == _localScale) return;
            _localScale = value;
            MarkWorldStale();
        }
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_worldStale) UpdateMatrix();
            return _worldMatrix;
        }
    }

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Vector3.Transform(_localPosition, Parent.WorldMatrix);
        set
        {
            if (Parent is null) { LocalPosition = value; return; }
            LocalPosition = Vector3.Transform(value, LastInverse.Of(Parent.WorldMatrix));
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (_turnStale) UpdateTurn();
            return _worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World scale, ignoring shear from rotated non-uniform parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (_turnStale) UpdateTurn();
            return _worldScale;
        }
    }

    // The same sums, in the same order, as working the pose out up the whole chain on every read.
    private void UpdateMatrix()
    {
        var parent = Parent;
        _worldMatrix = parent is null ? LocalMatrix : LocalMatrix * parent.WorldMatrix;
        _worldStale = false;
        if (parent is not null) parent._childrenMayBeFresh = true;
    }

    private void UpdateTurn()
    {
        var parent = Parent;
        if (parent is null)
        {
            _worldRotation = _localRotation;
            _worldScale = _localScale;
        }
        else
        {
            _worldRotation = Quaternion.Normalize(parent.Rotation * _localRotation);
            _worldScale = _localScale * parent.LossyScale;
            parent._childrenMayBeFresh = true;
        }
        _turnStale = false;
    }

    private void MarkWorldStale()
    {
        if (_worldStale && _turnStale) return; // its whole subtree is stale already
        _worldStale = true;
        _turnStale = true;
        if (!_childrenMayBeFresh) return;
        _childrenMayBeFresh = false;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkWorldStale();
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the forward axis (+Z) towards a world point.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(dir, up);
    }

    /// <summary>Rotation whose +Z looks along forward and whose +Y is as close to up as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        // No direction (a unit standing still): no turn, rather than a rotation of NaNs.
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-10f)
        {
            // Forward is parallel to up: pick any perpendicular right axis.
            right = Vector3.Cross(Math.Abs(forward.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, forward);
        }
        right = Vector3.Normalize(right);
        var newUp = Vector3.Cross(forward, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            newUp.X, newUp.Y, newUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Moves this object under a new parent; by default it keeps its world pose.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented to its own descendant.");

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        MarkWorldStale();
        if (keepWorldPose)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        GameObject.OnParentChanged();
    }

    private static float Div(float a, float b) => Math.Abs(b) < 1e-12f ? a : a / b;

    public Transform? Find(string name)
    {
        foreach (var c in _children) if (c.GameObject.Name == name) return c;
        return null;
    }

    internal void DetachChildForDestroy(Transform child) => _children.Remove(child);
}
