namespace ItemsCollector;

/// <summary>The kind of present a route produces and a tray slot holds.</summary>
public enum PresentType
{
    House = 0,
    Pickaxe = 1,
    Ball = 2,
    Gun = 3,
    Console = 4,
    Horse = 5,
    Train = 6,
    Rollers = 7,
    Clown = 8,
    Bear = 9,
}
