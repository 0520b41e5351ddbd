namespace Pexaro.Managers;

/// <summary>Where the game manager reports the start and the end of a run.</summary>
public interface ILevelReporter
{
    void LevelStart(int level);
    void LevelFinish(int level, string res);
}
