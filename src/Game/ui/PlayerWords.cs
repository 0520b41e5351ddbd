using System.Globalization;
using Game.UI.Words;

namespace Pexaro.UI;

/// <summary>
/// Every word the player reads, by the name the interface knows it by; the texts come from the string table of
/// the language shown (assets/strings), so a translation is a table and no code. Log lines and save keys are not
/// player words. A "{0}" is filled in by <see cref="Format"/>.
/// </summary>
public static class PlayerWords
{
    // The names of things. The units on the routes are chefs; the button that grows the food court is Expand,
    // and what it reaches is the next stage; the income button raises the income; a merge makes one chef of
    // three.
    public static string GAME_TITLE => Text("gameTitle");
    public static string ADD_CHEF => Text("addChef");
    public static string EXPAND => Text("expand");
    public static string INCOME => Text("income");
    public static string MERGE => Text("merge");
    public static string BOOST => Text("boost");

    // The upgrade cards.
    public static string CARD_LEVEL => Text("cardLevel");
    public static string MERGE_TIER => Text("mergeTier");
    public static string MAXED => Text("maxed");
    public static string ROUTES_FULL => Text("routesFull");
    /// <summary>The same notice at the last stage, where only a merge frees room.</summary>
    public static string ROUTES_FULL_LAST_STAGE => Text("routesFullLastStage");
    public static string MERGE_NEEDS_CHEFS => Text("mergeNeedsChefs");
    public static string MERGE_NEEDS_INCOME => Text("mergeNeedsIncome");
    public static string FREE_OFFER => Text("freeOffer");
    public static string FREE_COINS => Text("freeCoins");

    // The top bar and the boost.
    public static string STAGE => Text("stage");
    public static string TAP_TO_BOOST => Text("tapToBoost");
    public static string TAP_FASTER => Text("tapFaster");

    // A merge as it happens.
    public static string MERGE_DONE => Text("mergeDone");
    public static string CHEF_LEVEL => Text("chefLevel");

    // Keys shown under buttons.
    public static string KEY_SPACE => Text("keySpace");
    public static string KEY_ESC => Text("keyEsc");
    public static string KEY_MUTE => Text("keyMute");
    public static string KEY_STATISTICS => Text("keyStatistics");
    public static string KEY_ENTER => Text("keyEnter");

    // The loading screen.
    public static string LOADING => Text("loading");
    public static string READY => Text("ready");

    // The welcome-back panel.
    public static string WELCOME_BACK => Text("welcomeBack");
    public static string WELCOME_BACK_EARNED_FOR => Text("welcomeBackEarnedFor");
    public static string WELCOME_BACK_EARNED => Text("welcomeBackEarned");
    public static string WELCOME_BACK_TOTAL => Text("welcomeBackTotal");
    public static string COLLECT => Text("collect");

    // The settings panel.
    public static string SETTINGS => Text("settings");
    public static string SOUND => Text("sound");
    public static string MUSIC => Text("music");
    public static string HAPTICS => Text("haptics");
    public static string ON => Text("on");
    public static string OFF => Text("off");
    public static string RESET_PROGRESS => Text("resetProgress");
    public static string RESET_QUESTION => Text("resetQuestion");
    public static string RESET_WARNING => Text("resetWarning");
    public static string KEEP_PLAYING => Text("keepPlaying");
    public static string RESET => Text("reset");
    public static string SAVES => Text("saves");

    // The save and backups panel.
    public static string EXPORT_SAVE => Text("exportSave");
    public static string IMPORT_SAVE => Text("importSave");
    public static string SAVES_HINT => Text("savesHint");
    public static string EXPORTED => Text("exported");
    public static string EXPORTED_CLIPBOARD_ONLY => Text("exportedClipboardOnly");
    public static string NOTHING_TO_IMPORT => Text("nothingToImport");
    public static string REFUSED => Text("refused");
    public static string BACKUPS => Text("backups");
    public static string NO_BACKUPS => Text("noBackups");
    public static string BACKUP_ROW => Text("backupRow");
    public static string RESTORE => Text("restore");
    public static string RESTORE_QUESTION => Text("restoreQuestion");
    public static string RESTORE_WARNING => Text("restoreWarning");
    public static string CANCEL => Text("cancel");

    // The controls panel: what each key and gamepad button does, a row each.
    public static string CONTROLS => Text("controls");
    public static string CONTROLS_ACTION => Text("controlsAction");
    public static string CONTROLS_KEYBOARD => Text("controlsKeyboard");
    public static string CONTROLS_GAMEPAD => Text("controlsGamepad");
    public static string CONTROLS_NONE => Text("controlsNone");
    public static string CONTROL_MOVE => Text("controlMove");
    public static string CONTROL_MOVE_KEYS => Text("controlMoveKeys");
    public static string CONTROL_MOVE_PAD => Text("controlMovePad");
    public static string CONTROL_PRESS => Text("controlPress");
    public static string CONTROL_PRESS_KEYS => Text("controlPressKeys");
    public static string CONTROL_PRESS_PAD => Text("controlPressPad");
    public static string CONTROL_UPGRADES => Text("controlUpgrades");
    public static string CONTROL_UPGRADES_KEYS => Text("controlUpgradesKeys");
    public static string CONTROL_BOOST => Text("controlBoost");
    public static string CONTROL_BOOST_KEYS => Text("controlBoostKeys");
    public static string CONTROL_BOOST_PAD => Text("controlBoostPad");
    public static string CONTROL_SETTINGS => Text("controlSettings");
    public static string CONTROL_SETTINGS_KEYS => Text("controlSettingsKeys");
    public static string CONTROL_SETTINGS_PAD => Text("controlSettingsPad");
    public static string CONTROL_BACK => Text("controlBack");
    public static string CONTROL_BACK_KEYS => Text("controlBackKeys");
    public static string CONTROL_BACK_PAD => Text("controlBackPad");
    public static string CONTROL_MUTE => Text("controlMute");
    public static string CONTROL_MUTE_KEYS => Text("controlMuteKeys");
    public static string CONTROL_STATISTICS => Text("controlStatistics");
    public static string CONTROL_STATISTICS_KEYS => Text("controlStatisticsKeys");
    public static string CONTROL_FULL_SCREEN => Text("controlFullScreen");
    public static string CONTROL_FULL_SCREEN_KEYS => Text("controlFullScreenKeys");

    // The options panel.
    public static string OPTIONS => Text("options");
    public static string INTERFACE_SCALE => Text("interfaceScale");
    public static string SCALE_AUTO => Text("scaleAuto");
    public static string SCALE_PERCENT => Text("scalePercent");
    public static string REDUCED_MOTION => Text("reducedMotion");
    public static string HOLD_TO_BOOST => Text("holdToBoost");
    public static string LANGUAGE => Text("language");
    /// <summary>The language picker's first choice, naming the language the system asks for.</summary>
    public static string LANGUAGE_SYSTEM => Text("languageSystem");
    // Each language's name in that language, the same in every table, so a player finds their own whatever the game speaks now.
    public static string LANGUAGE_EN => Text("languageEn");
    public static string LANGUAGE_DE => Text("languageDe");
    public static string LANGUAGE_ES => Text("languageEs");
    public static string LANGUAGE_FR => Text("languageFr");


    // The window. Drawn with the window's built-in font: ASCII letters only.
    public static string PAUSED => Text("paused");

    // The statistics panel.
    public static string STATISTICS => Text("statistics");
    public static string STATISTICS_STAGES => Text("statisticsStages");
    public static string STATISTICS_HINT => Text("statisticsHint");

    // Spans of time: "2 d 3 h", "3 h 12 min", "12 min 5 s", "45 s", "45 min".
    public static string DURATION_DAYS => Text("durationDays");
    public static string DURATION_HOURS => Text("durationHours");
    public static string DURATION_MINUTES_SECONDS => Text("durationMinutesSeconds");
    public static string DURATION_SECONDS => Text("durationSeconds");
    public static string DURATION_MINUTES => Text("durationMinutes");

    // The notice while the save takes no writes.
    public static string SAVE_PROBLEM => Text("saveProblem");
    public static string SAVE_PROBLEM_DISK_FULL => Text("saveProblemDiskFull");
    public static string SAVE_PROBLEM_READ_ONLY => Text("saveProblemReadOnly");
    public static string SAVE_PROBLEM_DISK_ERROR => Text("saveProblemDiskError");
    public static string SAVE_PROBLEM_NOT_ALLOWED => Text("saveProblemNotAllowed");

    // Why a dropped file was not imported.
    public static string REFUSED_TOO_LARGE => Text("refusedTooLarge");
    public static string REFUSED_UNREADABLE => Text("refusedUnreadable");

    /// <summary>The stage's name as the level data gives it, in the shown language.</summary>
    public static string StageName(string designName) =>
        Table.Has(StringTables.STAGE_NAME_PREFIX + designName) ? Text(StringTables.STAGE_NAME_PREFIX + designName) : designName;

    /// <summary>The table of the language shown: the current host's, or English outside any game.</summary>
    public static StringTable Table => PlayerLanguage.OfCurrentHost?.Table ?? StringTables.Default.English;

    /// <summary>The culture numbers and dates are shown in; the system's outside any game.</summary>
    public static CultureInfo Culture => PlayerLanguage.OfCurrentHost?.Culture ?? CultureInfo.CurrentCulture;

    public static string Text(string key) => Table[key];

    public static string Format(string words, params object[] values) => string.Format(Culture, words, values);
}
