using Engine;

namespace Constants.Queue;

/// <summary>A place in the crowd in front of the desks; taken exactly while a customer holds it.</summary>
public sealed class QueuePoint : Component
{
    private bool isEmpty = true;

    public bool IsEmpty => isEmpty;

    public void SetState(bool isEmpty) => this.isEmpty = isEmpty;
}
