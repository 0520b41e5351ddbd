namespace Desktop;

/// <summary>The program's exit codes; 1 is the command-line parser's own code for bad options.</summary>
public static class ExitCodes
{
    public const int OK = 0;
    public const int BAD_OPTIONS = 1;
    public const int DATA_FOLDER_UNWRITABLE = 2;
    public const int NO_WINDOW = 3;
    public const int SCREENSHOT_FAILED = 4;
    public const int BAD_DESIGNER_DATA = 5;
    public const int SIMULATION_OUTPUT_FAILED = 6;
    /// <summary>Another copy of the game is running on the same data folder.</summary>
    public const int DATA_FOLDER_IN_USE = 7;
    /// <summary>The display went away while the game was running; the save is written.</summary>
    public const int DISPLAY_LOST = 8;
    /// <summary>A save code or backup was refused, or could not be read or written; the save is unchanged.</summary>
    public const int SAVE_REFUSED = 9;
    public const int UNEXPECTED_ERROR = 70;
}
