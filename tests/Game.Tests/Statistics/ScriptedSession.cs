using Game.App.Statistics;
using Game.Level;
using Game.Tests.Level;

namespace Game.Tests.Statistics;

/// <summary>
/// A played session watched from outside the statistics: every rise and fall of the balance with the play time it
/// came at, and the frame at which each stage was bought. What the statistics say is checked against this.
/// </summary>
internal sealed class ScriptedSession
{
    public readonly List<(double At, double Amount)> Income = new();
    public readonly Dictionary<int, int> StageBoughtAtFrame = new();
    public double Spent;
    public double Earned;
    public int LevelFrames;
    private double _last = double.NaN;

    /// <summary>Starts watching; call it before the level's first frame, so the restored balance is the first change seen.</summary>
    public void Watch(LevelHandles level)
    {
        level.Money.OnMoneyAmountChanged += () =>
        {
            double now = level.Money.Money;
            if (!double.IsNaN(_last))
            {
                if (now > _last)
                {
                    Earned += now - _last;
                    Income.Add((Recorder(level).PlaySeconds, now - _last));
                }
                else Spent += _last - now;
            }
            _last = now;
        };
    }

    /// <summary>Plays the frames with the auto-player, noting the frame each new stage came at.</summary>
    public void Play(GameWorld world, AutoPlayer player, int frames)
    {
        int arena = world.Level.Balance.ArenaLevel;
        for (int i = 0; i < frames; i++)
        {
            player.Step();
            world.Host.RunFrames(1);
            LevelFrames++;
            for (; arena < world.Level.Balance.ArenaLevel; arena++) StageBoughtAtFrame[arena + 2] = LevelFrames;
        }
    }

    /// <summary>The most income of any minute, counted over the payments seen: for each payment, those in the minute up to it.</summary>
    public double BestMinute()
    {
        double best = 0;
        for (int i = 0; i < Income.Count; i++)
        {
            double sum = 0;
            for (int j = i; j >= 0 && Income[j].At > Income[i].At - 60; j--) sum += Income[j].Amount;
            best = Math.Max(best, sum);
        }
        return best;
    }

    public static StatisticsRecorder Recorder(LevelHandles level) => level.Statistics.recorder!;
}
