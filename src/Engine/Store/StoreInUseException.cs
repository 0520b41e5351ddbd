namespace Engine;

/// <summary>Another process has the save file open: two copies of the game on one save would overwrite each other's progress.</summary>
public sealed class StoreInUseException : Exception
{
    public StoreInUseException(string folder, Exception? inner = null)
        : base($"Another copy of TrayDash is already using the save folder '{folder}'", inner)
    {
        Folder = folder;
    }

    public string Folder { get; }
}
