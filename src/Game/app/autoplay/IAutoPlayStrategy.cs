namespace Game.AutoPlay;

/// <summary>
/// How an automatic player decides, from what the screen shows, which button to tap next. It only chooses;
/// the auto-player does the tapping, through the buttons themselves.
/// </summary>
public interface IAutoPlayStrategy
{
    string Name { get; }

    /// <summary>The upgrade to tap now, or none to wait.</summary>
    Upgrade? Choose(AutoPlayView view);

    /// <summary>Whether to spend a tap on the boost button while there is nothing to buy.</summary>
    bool WantsBoost(AutoPlayView view);
}
