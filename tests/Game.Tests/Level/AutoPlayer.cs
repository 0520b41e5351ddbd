using Game.Level;

namespace Game.Tests.Level;

/// <summary>
/// A plain greedy player for tests: keeps the boost up and, a few times a second, presses the first upgrade it
/// can afford, merges first. It presses the buttons as a player does, so it goes through every handler.
/// </summary>
internal sealed class AutoPlayer(LevelHandles level, bool boost = true)
{
    private int _frame;

    public int Presses { get; private set; }

    public void Step()
    {
        _frame++;
        if (boost && _frame % 20 == 0) LevelHandles.Press(level.Boost.speedChangeButton);
        if (_frame % 15 != 0) return;
        if (LevelHandles.Press(level.Merge.button) || LevelHandles.Press(level.AddTrack.button)
            || LevelHandles.Press(level.Income.button) || LevelHandles.Press(level.Arena.button))
            Presses++;
    }
}
