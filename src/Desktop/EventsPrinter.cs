using Engine.Services;

namespace Desktop;

/// <summary>--print-events: the recorded events of the data folder, or one line saying why they cannot be read.</summary>
public static class EventsPrinter
{
    public static int Print(string dataFolder)
    {
        try
        {
            return AnalyticsLog.Dump(Game.Platform.GameServices.EventsFilePath(dataFolder), Console.Out);
        }
        catch (EventLogUnreadableException ex)
        {
            Console.Error.WriteLine($"TrayDash: {ex.Message}.");
            return ExitCodes.DATA_FOLDER_UNWRITABLE;
        }
    }
}
