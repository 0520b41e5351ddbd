using System.Numerics;
using Engine;

/// <summary>
/// Turns an object to a world rotation every frame (a badge or a text facing the camera) for as little as it can.
/// Its own turn follows from its parent's world turn and the wanted one, so when neither changed since it was last
/// turned there is nothing to do. Under a parent whose own turn is its world turn (one standing in a root at rest,
/// as units do), the parent's turn is undone directly, without working out the parent's world turn.
/// </summary>
internal struct FacingTurn
{
    private Transform? _parent;
    private Quaternion _parentTurn;
    private Quaternion _wanted;
    private Quaternion _set;
    private bool _direct;

    public void Face(Transform t, Quaternion wanted)
    {
        var parent = t.Parent;
        if (parent is null)
        {
            t.Rotation = wanted;
            return;
        }
        bool direct = FastPose.LocalIsWorld(parent);
        var parentTurn = direct ? parent.LocalRotation : parent.Rotation;
        if (direct == _direct && ReferenceEquals(parent, _parent) && parentTurn == _parentTurn && wanted == _wanted && t.LocalRotation == _set)
            return;
        // An own turn is kept normalized, so its conjugate undoes it.
        if (direct) t.LocalRotation = Quaternion.Conjugate(parentTurn) * wanted;
        else t.Rotation = wanted;
        _parent = parent;
        _parentTurn = parentTurn;
        _wanted = wanted;
        _set = t.LocalRotation;
        _direct = direct;
    }
}
