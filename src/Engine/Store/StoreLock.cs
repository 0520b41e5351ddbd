namespace Engine;

/// <summary>
/// Keeps a second copy of the game off a save file that one copy is using: an exclusive lock on a file beside
/// it, held while the store is open. The system lets the lock go when the process ends, however it ends, so a
/// kill never leaves a stale lock behind.
/// </summary>
internal static class StoreLock
{
    public const string SUFFIX = ".lock";

    public static IDisposable Acquire(string storePath, string folder)
    {
        string lockPath = storePath + SUFFIX;
        try
        {
            // FileShare.None is an exclusive lock of the open file on every desktop system (on Unix an advisory
            // lock that every copy of the game asks for), bound to this handle and so to this process.
            return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException ex) when (File.Exists(lockPath) && !Directory.Exists(lockPath))
        {
            throw new StoreInUseException(folder, ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException(folder, "the lock file '" + lockPath + "' cannot be made (" + ex.Message + ")", ex);
        }
    }
}
