namespace Game.App.Welcome;

/// <summary>
/// Reads the units off the routes, with the income their level earns at the income level reached and the speed
/// of their level in the catalogue: the speed a unit has at this moment depends on the last speed point it
/// passed, which says nothing about a whole lap.
/// </summary>
public static class WelcomeBackWorld
{
    public static List<UnitLap> Laps(PathesData pathes, GameBalanceManager balance, IReadOnlyDictionary<int, float>? speedByLevel = null)
    {
        var laps = new List<UnitLap>();
        foreach (var route in pathes.TrackPathes)
        {
            if (route is null || route.IsDestroyed || route.Path is null) continue;
            int passes = 0;
            foreach (var point in route.PathPoints)
                if (point is AddMoneyPoint) passes++;
            foreach (var unit in route.Trucks)
                if (unit is { IsDestroyed: false })
                    laps.Add(new UnitLap(IncomeOf(balance, unit.Level), passes, route.Path.Length,
                        speedByLevel is not null && speedByLevel.TryGetValue(unit.Level, out float speed) ? speed : unit.speed));
        }
        return laps;
    }

    /// <summary>The same table the money points pay by.</summary>
    public static double IncomeOf(GameBalanceManager balance, int level) => level switch
    {
        1 => balance.Tier01Income,
        2 => balance.Tier02Income,
        3 => balance.Tier03Income,
        4 => balance.Tier04Income,
        5 => balance.Tier05Income,
        _ => 0,
    };
}
