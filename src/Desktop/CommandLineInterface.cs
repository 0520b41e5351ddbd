/*
 * Declares the command line and turns a parsed one into an action. Custom parsers convert single
 * values, validators on an option check its value, and a validator on the root command checks
 * combinations. An error from any of them keeps the action from running, so the action reads the
 * values without checking them again. It then runs one save tool or the event printer, or packs
 * the values into LaunchOptions for the launch delegate. The number returned by the chosen branch
 * becomes the exit code.
 */
using System.CommandLine;
using Engine;
using Game.Demos;
using Game.Level;

namespace Desktop;

/// <summary>The program's options, their checks, and the hand-over to the launcher.</summary>
public static class CommandLineInterface
{
    /// <summary>Frames rendered before a screenshot when --frames is not given: one second at 60 fps.</summary>
    public const int DEFAULT_SCREENSHOT_FRAMES = 60;

    /// <summary>
    /// The option objects are locals that the lambdas below capture: the same object declares an
    /// option, finds its result in a validator and reads its value in the action. The launch
    /// delegate is called only when no tool option takes the run first.
    /// </summary>
    public static RootCommand Build(Func<LaunchOptions, int> launch)
    {
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = $"Folder for the save file (default: ${StorePaths.DATA_DIR_ENVIRONMENT_VARIABLE} when set, else the user's data folder).",
            HelpName = "DIR",
        };
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = $"Render the frames, write the last one to this PNG file and exit (after {DEFAULT_SCREENSHOT_FRAMES} frames unless --frames is given).",
            HelpName = "FILE",
        };
        // Nullable, so that the action can tell a missing --frames from a given one and apply the
        // screenshot default.
        var frames = new Option<int?>("--frames")
        {
            Description = "Stop after this many frames.",
            HelpName = "N",
            CustomParser = ParseFrameCount,
        };
        var headless = new Option<bool>("--headless")
        {
            Description = "Run the game loop with no window, at 1/60 s a frame, as fast as possible (needs --frames).",
        };
        var scene = new Option<string?>("--scene")
        {
            Description = $"Open a demo scene by name instead of the game: {string.Join(", ", DemoScenes.All.Keys.Order())}.",
            HelpName = "NAME",
        };
        var windowSize = new Option<(int Width, int Height)?>("--window-size")
        {
            Description = $"Open the window at this size in pixels (default: the size it had when it was last closed, else {WindowSize.DEFAULT_WIDTH}x{WindowSize.DEFAULT_HEIGHT}).",
            HelpName = "WxH",
            CustomParser = WindowSize.Parse,
        };

        var assets = new Option<string?>("--assets")
        {
            Description = "Read the designer data files (balance.json, units.json, level.json, the string tables in strings/) from this folder instead of the one beside the program.",
            HelpName = "DIR",
        };
        var frameTimes = new Option<bool>("--frame-times")
        {
            Description = "When the run ends, print the median CPU time of a frame's update and of its drawing (the update only with --headless).",
        };
        // There is no separate switch for simulating: a value here is what turns it on.
        var simulate = new Option<double?>("--simulate")
        {
            Description = "Play this many minutes of the game headless with the auto-player, as fast as possible, and write a CSV, a chart and a table of milestones.",
            HelpName = "MINUTES",
            CustomParser = ParseMinutes,
        };
        // Because of the default, a result exists for this option even when it was not typed. It
        // is then marked Implicit, which the root validator relies on.
        var strategy = new Option<string>("--strategy")
        {
            Description = $"The auto-player's strategy for --simulate: {string.Join(", ", Game.AutoPlay.AutoPlayStrategies.Names)} (default {Game.AutoPlay.GreedyStrategy.NAME}).",
            HelpName = "NAME",
            DefaultValueFactory = _ => Game.AutoPlay.GreedyStrategy.NAME,
        };
        var simulationOut = new Option<string>("--out")
        {
            Description = $"Folder for the outputs of --simulate (default ./{Simulator.SimulationRequest.DEFAULT_OUTPUT_FOLDER}).",
            HelpName = "DIR",
            DefaultValueFactory = _ => Simulator.SimulationRequest.DEFAULT_OUTPUT_FOLDER,
        };

        var autoplay = new Option<string?>("--autoplay")
        {
            Description = $"Let the auto-player play the game on the real save: {string.Join(" or ", Game.AutoPlay.AutoPlayStrategies.Names)}; in the window, or as fast as the machine allows with --headless --frames N.",
            HelpName = "NAME",
        };

        var exportSave = new Option<string?>("--export-save") { Description = "Write the save as a save code to this file and exit.", HelpName = "FILE" };
        var importSave = new Option<string?>("--import-save") { Description = "Replace the save by the save code in this file (the current one is backed up first) and exit.", HelpName = "FILE" };
        var listBackups = new Option<bool>("--list-backups") { Description = "List the backups of the save and exit." };
        var restoreBackup = new Option<string?>("--restore-backup") { Description = "Replace the save by this backup (the current one is backed up first) and exit.", HelpName = "NAME" };

        var recordAudio = new Option<string?>("--record-audio")
        {
            Description = "Write the mixed sound, sample for sample, to this WAV file (also headless; no sound device needed).",
            HelpName = "FILE",
        };
        // A null path means the option was not used and passes. The ending is compared without
        // case, so MIX.WAV is accepted and mix.mp3 is refused.
        recordAudio.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<string?>() is { } path && !path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
                result.AddError("--record-audio needs a file name ending in .wav.");
        });
        var verbose = new Option<bool>("--verbose")
        {
            Description = "Show every log line on the terminal, not only the warnings and errors (game.log in the data folder always has them all).",
        };

        var printEvents = new Option<bool>("--print-events")
        {
            Description = "Print the analytics and attribution events recorded so far (in the data folder) and exit.",
        };

        screenshot.Validators.Add(result =>
        {
            var path = result.GetValueOrDefault<string?>();
            if (path is not null && !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                result.AddError("--screenshot needs a file name ending in .png.");
        });
        // Stops a blank name, such as --out " ", before it goes into a SimulationRequest.
        simulationOut.Validators.Add(result =>
        {
            if (string.IsNullOrWhiteSpace(result.GetValueOrDefault<string>()))
                result.AddError("--out needs a folder name.");
        });
        // Checking against DemoScenes.All, which also supplies the help text and the error's list,
        // means that a new demo scene needs no change here.
        scene.Validators.Add(result =>
        {
            var name = result.GetValueOrDefault<string?>();
            if (name is not null && !DemoScenes.All.ContainsKey(name))
                result.AddError($"Unknown scene '{name}'. Scenes: {string.Join(", ", DemoScenes.All.Keys.Order())}.");
        });

        // Create returns null for an unknown name, so a trial call serves as the check. The
        // created strategy is dropped; only the name travels on in LaunchOptions.
        autoplay.Validators.Add(result =>
        {
            var name = result.GetValueOrDefault<string?>();
            if (name is not null && Game.AutoPlay.AutoPlayStrategies.Create(name) is null)
                result.AddError($"Unknown auto-player '{name}'. Choose {string.Join(" or ", Game.AutoPlay.AutoPlayStrategies.Names)}.");
        });
        // The same trial call as for --autoplay, without the null test, since this option has a
        // default name.
        strategy.Validators.Add(result =>
        {
            var name = result.GetValueOrDefault<string>();
            if (Game.AutoPlay.AutoPlayStrategies.Create(name) is null)
                result.AddError($"Unknown strategy '{name}'. Strategies: {string.Join(", ", Game.AutoPlay.AutoPlayStrategies.Names)}.");
        });

        // An option declared above but left out of this list would be unknown to the parser.
        var root = new RootCommand("TrayDash: an idle merge game.") { dataDir, screenshot, frames, headless, scene, windowSize, assets, frameTimes, simulate, strategy, simulationOut, autoplay, recordAudio, exportSave, importSave, listBackups, restoreBackup, verbose, printEvents };
        // The statistics command is given the same --data-dir option object instead of declaring
        // its own.
        StatisticsCommand.AddTo(root, dataDir);
        // These rules span several options, so they sit on the root, where each option's result
        // can be looked up. Each rule adds its own error, so one bad command line can report
        // several.
        root.Validators.Add(result =>
        {
            // A bare --headless has no token and counts as on, as does --headless true. --headless
            // false counts as off, so the option's presence alone is not enough to decide.
            bool isHeadless = result.GetResult(headless) is { } h
                && (h.Tokens.Count == 0 || (bool.TryParse(h.Tokens[0].Value, out bool on) && on));
            // Presence is enough here, because ParseFrameCount reports a bad number itself.
            if (isHeadless && result.GetResult(frames) is null)
                result.AddError("--headless needs --frames N (there is no window to close).");
            if (isHeadless && result.GetResult(screenshot) is not null)
                result.AddError("--screenshot needs a window; it cannot be combined with --headless.");
            bool simulating = result.GetResult(simulate) is not null;
            // Both options have defaults, so testing for null would reject a plain start of the
            // game. Implicit: false picks out the ones really typed: --strategy NAME without
            // --simulate is an error, while --simulate 30 alone runs with both defaults.
            if (!simulating && (result.GetResult(strategy) is { Implicit: false } || result.GetResult(simulationOut) is { Implicit: false }))
                result.AddError("--strategy and --out go with --simulate MINUTES.");
            // The action tries the save tools in turn and returns after the first, so a second one
            // would be dropped silently. --export-save a.txt --list-backups counts 2 and is
            // refused.
            int saveTools = new Option[] { exportSave, importSave, listBackups, restoreBackup }.Count(o => result.GetResult(o) is { Implicit: false });
            if (saveTools > 1)
                result.AddError("--export-save, --import-save, --list-backups and --restore-backup each run on their own; give one.");
            // --headless is not excluded: --autoplay NAME --headless --frames 600 is a valid run.
            if (result.GetResult(autoplay) is not null && (simulating || result.GetResult(scene) is not null))
                result.AddError("--autoplay plays the game itself; it cannot be combined with --scene or --simulate.");
            // This uses the on/off value of --headless, so --simulate 5 --headless false passes.
            // --autoplay is missing from the list because the rule above already refuses the pair.
            if (simulating && (isHeadless || result.GetResult(screenshot) is not null || result.GetResult(scene) is not null || result.GetResult(frames) is not null
                || result.GetResult(recordAudio) is not null))
                result.AddError("--simulate runs on its own; it cannot be combined with --headless, --screenshot, --scene, --frames or --record-audio.");
        });

        // The tool branches return before launch, so game options typed beside them have no
        // effect: --list-backups --frames 5 only lists the backups.
        root.SetAction(parsed =>
        {
            // Null when --data-dir is not given. The save commands get it as it is, while the
            // event printer below is handed a folder that has already been resolved.
            string? folder = parsed.GetValue(dataDir);
            if (parsed.GetValue(exportSave) is { } exportTo) return SaveCommands.Export(folder, exportTo);
            if (parsed.GetValue(importSave) is { } importFrom) return SaveCommands.Import(folder, importFrom);
            if (parsed.GetValue(listBackups)) return SaveCommands.ListBackups(folder);
            if (parsed.GetValue(restoreBackup) is { } backup) return SaveCommands.RestoreBackup(folder, backup);
            if (parsed.GetValue(printEvents))
                return EventsPrinter.Print(StorePaths.ResolveDataDirectory(parsed.GetValue(dataDir)));
            var shot = parsed.GetValue(screenshot);
            // A given --frames wins, a screenshot alone means 60 frames, and with neither the
            // count stays null. Simulation stays null without --simulate, so the default strategy
            // and output folder are then dropped.
            return launch(new LaunchOptions
            {
                DataDir = parsed.GetValue(dataDir),
                ScreenshotPath = shot,
                Frames = parsed.GetValue(frames) ?? (shot is null ? null : DEFAULT_SCREENSHOT_FRAMES),
                Headless = parsed.GetValue(headless),
                SceneName = parsed.GetValue(scene),
                WindowSize = parsed.GetValue(windowSize),
                FrameTimes = parsed.GetValue(frameTimes),
                AssetsDir = parsed.GetValue(assets),
                AutoPlay = parsed.GetValue(autoplay),
                RecordAudioPath = parsed.GetValue(recordAudio),
                Verbose = parsed.GetValue(verbose),
                Simulation = parsed.GetValue(simulate) is { } minutes
                    ? new Simulator.SimulationRequest(minutes, parsed.GetValue(strategy)!, parsed.GetValue(simulationOut)!)
                    : null,
            });
        });
        return root;
    }

    /// <summary>
    /// Returns null both when there is no text and when the text is bad; only the error added to
    /// the result marks a failure.
    /// </summary>
    private static double? ParseMinutes(System.CommandLine.Parsing.ArgumentResult result)
    {
        if (result.Tokens.Count == 0) return null;
        var text = result.Tokens[0].Value;
        // Allows digits and a decimal point only, so "1.5" parses while "-5", "1e3" and " 5" do
        // not. The invariant culture makes the point the separator on each machine, whatever its
        // locale.
        const System.Globalization.NumberStyles style = System.Globalization.NumberStyles.AllowDecimalPoint;
        // The range test does more than bound the number: TryParse can accept "NaN" and
        // "Infinity", and the first fails every comparison while the second exceeds the maximum.
        if (double.TryParse(text, style, System.Globalization.CultureInfo.InvariantCulture, out double minutes)
            && minutes > 0 && minutes <= Simulator.SimulationRequest.MAX_MINUTES)
            return minutes;
        result.AddError($"--simulate needs a number of minutes above 0 and at most {Simulator.SimulationRequest.MAX_MINUTES:0}, not '{text}'.");
        return null;
    }

    /// <summary>
    /// Follows the pattern of ParseMinutes: null with an added error for bad text, null alone for
    /// no text.
    /// </summary>
    private static int? ParseFrameCount(System.CommandLine.Parsing.ArgumentResult result)
    {
        if (result.Tokens.Count == 0) return null;
        var text = result.Tokens[0].Value;
        // NumberStyles.None takes bare digits, so "+5" and "1,000" fail. "0" parses but is below
        // 1, and "3000000000" does not fit an int, so TryParse returns false; both end in the same
        // error.
        if (int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) && n >= 1)
            return n;
        result.AddError($"--frames needs a whole number of 1 or more, not '{text}'.");
        return null;
    }
}
