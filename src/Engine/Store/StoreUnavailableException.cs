namespace Engine;

/// <summary>
/// The save folder cannot be created or written. The desktop program catches it, prints the message
/// and exits non-zero instead of running a game that would silently lose progress.
/// </summary>
public sealed class StoreUnavailableException : Exception
{
    public StoreUnavailableException(string folder, string reason, Exception? inner = null)
        : base($"Cannot use the save folder '{folder}': {reason}", inner)
    {
        Folder = folder;
        Reason = reason;
    }

    public string Folder { get; }
    public string Reason { get; }
}
