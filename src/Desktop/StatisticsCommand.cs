using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using Engine;
using Game.App.Statistics;

namespace Desktop;

/// <summary>
/// --stats: prints the statistics of the save in the data folder and exits, with no window and no game frame.
/// The option carries its own action, so the launcher never sees it.
/// </summary>
public static class StatisticsCommand
{
    public const string NAME = "--stats";

    /// <summary>Adds the option to the program's command.</summary>
    public static void AddTo(RootCommand root, Option<string?> dataDir)
    {
        var option = new Option<bool>(NAME)
        {
            Description = "Print the statistics of the save in the data folder and exit.",
            Arity = ArgumentArity.Zero,
            Action = new PrintAction(dataDir),
        };
        root.Options.Add(option);
    }

    /// <summary>Prints the statistics of the save in the folder; a folder with no save yet says so.</summary>
    public static int Print(string folder, TextWriter output, TextWriter error)
    {
        string file = Path.Combine(folder, StorePaths.FILE_NAME);
        // Opening would create a save where there is none.
        if (!File.Exists(file))
        {
            output.WriteLine($"No save in {folder} yet: nothing has been played there.");
            return ExitCodes.OK;
        }
        GameStatistics stats;
        try
        {
            using var store = KeyValueStore.Open(file);
            stats = GameStatistics.Read(store);
        }
        catch (StoreInUseException ex)
        {
            error.WriteLine($"TrayDash: {ex.Message}. The statistics panel (S) shows them in the game; or close the game first.");
            return ExitCodes.DATA_FOLDER_IN_USE;
        }
        catch (StoreUnavailableException ex)
        {
            error.WriteLine($"TrayDash: {ex.Message}.");
            return ExitCodes.DATA_FOLDER_UNWRITABLE;
        }
        var rows = StatisticsText.Totals(stats, StatisticsText.WholeCoins).Concat(StatisticsText.RecordedStages(stats)).ToList();
        int width = rows.Max(r => r.Label.Length) + 2;
        output.WriteLine($"Statistics of {file}");
        foreach (var row in rows) output.WriteLine(row.Label.PadRight(width) + row.Value);
        return ExitCodes.OK;
    }

    // An option with its own action skips the command's checks, as --help does: this one checks for itself.
    private sealed class PrintAction(Option<string?> dataDir) : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            var other = parseResult.CommandResult.Children.OfType<OptionResult>()
                .FirstOrDefault(o => !o.Implicit && o.Option.Name != NAME && o.Option != dataDir);
            if (other is not null || parseResult.Errors.Count > 0)
            {
                Console.Error.WriteLine(other is not null
                    ? $"{NAME} prints the statistics of a save and exits; it goes only with --data-dir, not with {other.Option.Name}."
                    : parseResult.Errors[0].Message);
                new System.CommandLine.Help.HelpAction().Invoke(parseResult);
                return ExitCodes.BAD_OPTIONS;
            }
            return Print(StorePaths.ResolveDataDirectory(parseResult.GetValue(dataDir)), Console.Out, Console.Error);
        }
    }
}
