using Engine;

namespace Constants.Queue;

/// <summary>A trigger area by an exit: any customer that walks into it goes back to the pool, whatever it was doing.</summary>
public sealed class CustomerRelease : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        var customer = other.GameObject.GetComponentInParent<Customer>();
        if (customer is not null && !customer.IsDestroyed && customer.GameObject.ActiveInHierarchy) customer.Release();
    }
}
