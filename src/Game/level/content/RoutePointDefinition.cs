namespace Game.Level.Content;

/// <summary>What a point along a route does to the units that pass it.</summary>
public enum RoutePointKind { Produce, Water, Speed, SpeedPad, Bump, Trick, Bake }

/// <summary>
/// One point along a route, at a fraction of the lap. Only the fields of its kind mean anything: the grade of a
/// production or water point, the speed of a speed point or pad, the time of a pad or a bump, a bump's height,
/// a trick's name.
/// </summary>
public sealed record RoutePointDefinition(
    RoutePointKind Kind,
    float At,
    int Grade = 0,
    float Speed = 0,
    float Time = 0,
    float Amplitude = 0,
    string Trick = "");
