namespace Game.App.Welcome;

/// <summary>One unit as it runs: what one pass of a money point pays it, how many it passes a lap, the lap and its speed.</summary>
public readonly record struct UnitLap(double IncomePerPass, int PassesPerLap, float LapLength, float Speed)
{
    /// <summary>Money per second of game time at normal speed; a unit that cannot finish a lap earns nothing.</summary>
    public double RatePerSecond =>
        LapLength > 0 && Speed > 0 && PassesPerLap > 0 && double.IsFinite(IncomePerPass) && IncomePerPass > 0 && float.IsFinite(LapLength) && float.IsFinite(Speed)
            ? IncomePerPass * PassesPerLap * Speed / LapLength
            : 0;
}
