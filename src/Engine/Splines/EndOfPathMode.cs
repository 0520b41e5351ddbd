namespace Engine;

/// <summary>How a distance beyond the ends of a route is read.</summary>
public enum EndOfPathMode
{
    /// <summary>Wraps around the route's length.</summary>
    Loop,
    /// <summary>Runs back and forth between the ends.</summary>
    Reverse,
    /// <summary>Holds at the ends.</summary>
    Stop,
}
