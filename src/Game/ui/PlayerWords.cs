using System.Globalization;

namespace Pexaro.UI;

/// <summary>
/// Every word the player reads, in one table: each thing has one name here, and the interface takes it from
/// here, so a translation replaces this table and nothing else. Log lines and save keys are not player words.
/// A "{0}" is filled in by <see cref="Format"/>.
/// </summary>
public static class PlayerWords
{
    // The names of things. The units on the routes are chefs; the button that grows the food court is Expand,
    // and what it reaches is the next stage; the income button raises the income; a merge makes one chef of
    // three.
    public const string GAME_TITLE = "TrayDash";
    public const string ADD_CHEF = "Add chef";
    public const string EXPAND = "Expand";
    public const string INCOME = "Income";
    public const string MERGE = "Merge";
    public const string BOOST = "BOOST";

    // The upgrade cards.
    public const string CARD_LEVEL = "level {0}";
    public const string MERGE_TIER = "tier {0}";
    public const string MAXED = "MAX";
    public const string ROUTES_FULL = "Routes full:\nExpand for\nmore room";
    /// <summary>The same notice at the last stage, where only a merge frees room.</summary>
    public const string ROUTES_FULL_LAST_STAGE = "Routes full:\nMerge to\nfree room";
    public const string MERGE_NEEDS_CHEFS = "Three of a level\nmake a merge";
    public const string MERGE_NEEDS_INCOME = "Raise the\nIncome first";
    public const string FREE_OFFER = "Free";
    public const string FREE_COINS = "Free coins";

    // The top bar and the boost.
    public const string STAGE = "Stage {0}/{1}  {2}";
    public const string TAP_TO_BOOST = "Tap to boost";
    public const string TAP_FASTER = "Tap faster";

    // A merge as it happens.
    public const string MERGE_DONE = "MERGE!";
    public const string CHEF_LEVEL = "Level {0}";

    // Keys shown under buttons.
    public const string KEY_SPACE = "Space";
    public const string KEY_ESC = "Esc";
    public const string KEY_MUTE = "M";
    public const string KEY_STATISTICS = "S";
    public const string KEY_ENTER = "Enter";

    // The loading screen.
    public const string LOADING = "Opening the food court...";
    public const string READY = "Ready!";

    // The welcome-back panel.
    public const string WELCOME_BACK = "Welcome back!";
    public const string WELCOME_BACK_EARNED_FOR = "Your chefs kept cooking while you were away.\nIn {0} they earned:";
    public const string WELCOME_BACK_EARNED = "Your chefs kept cooking while you were away.\nThey earned:";
    public const string WELCOME_BACK_TOTAL = "Welcome-back coins so far";
    public const string COLLECT = "Collect";

    // The settings panel.
    public const string SETTINGS = "Settings";
    public const string SOUND = "Sound";
    public const string MUSIC = "Music";
    public const string HAPTICS = "Haptics";
    public const string ON = "ON";
    public const string OFF = "OFF";
    public const string RESET_PROGRESS = "Reset progress";
    public const string RESET_QUESTION = "Reset all progress?";
    public const string RESET_WARNING = "Your chefs, upgrades, stages and coins\nwill be gone. This cannot be undone.";
    public const string KEEP_PLAYING = "Keep playing";
    public const string RESET = "Reset";
    public const string SAVES = "Save & backups";

    // The save and backups panel.
    public const string EXPORT_SAVE = "Export save";
    public const string IMPORT_SAVE = "Import save";
    public const string SAVES_HINT = "Export copies a save code to the clipboard. To import one,\ncopy it and press Import, or drop its file on the window.";
    public const string EXPORTED = "Save code copied, and written to {0}.";
    public const string EXPORTED_CLIPBOARD_ONLY = "Save code copied to the clipboard.";
    public const string NOTHING_TO_IMPORT = "The clipboard holds no save code.";
    public const string REFUSED = "Not imported: {0}. Your save is unchanged.";
    public const string BACKUPS = "Backups";
    public const string NO_BACKUPS = "No backups yet: one is made at each start\nand after every half hour of play.";
    public const string BACKUP_ROW = "{0}   stage {1}   {2} coins";
    public const string RESTORE = "Restore";
    public const string RESTORE_QUESTION = "Restore this backup?";
    public const string RESTORE_WARNING = "{0}\nThe save you have now is backed up first.";
    public const string CANCEL = "Cancel";

    // The options panel.
    public const string OPTIONS = "Options";
    public const string INTERFACE_SCALE = "Interface scale";
    public const string SCALE_AUTO = "Auto";
    public const string SCALE_PERCENT = "{0} %";
    public const string REDUCED_MOTION = "Reduced motion";
    public const string HOLD_TO_BOOST = "Hold to boost";
    public const string LANGUAGE = "Language";
    /// <summary>The language picker's first choice, naming the language the system asks for.</summary>
    public const string LANGUAGE_SYSTEM = "System: {0}";
    // Each language's name in that language, so a player finds their own whatever the game speaks now.
    public const string LANGUAGE_EN = "English";
    public const string LANGUAGE_DE = "Deutsch";
    public const string LANGUAGE_ES = "Español";
    public const string LANGUAGE_FR = "Français";

    // The window.
    public const string PAUSED = "Paused - click the window to play";

    public static string Format(string words, params object[] values) => string.Format(CultureInfo.CurrentCulture, words, values);
}
