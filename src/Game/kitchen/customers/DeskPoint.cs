using Engine;

namespace Constants.Queue;

/// <summary>A desk: where its waiting customer stands, and whether it is open.</summary>
public sealed class DeskPoint : Component
{
    /// <summary>The customer assigned to the desk, or none.</summary>
    public Customer? currentCustomer;
    /// <summary>True once the desk is open; may be preset in the scene.</summary>
    public bool IsPurchased;
}
