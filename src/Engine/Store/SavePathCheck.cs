using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Refuses a save path that is a folder or a pipe before anything opens it: a folder gives an unhelpful
/// "access denied" from SQLite, and opening a pipe to read waits for a writer that never comes.
/// </summary>
internal static class SavePathCheck
{
    public static void ThrowUnlessFileOrMissing(string path, string folder)
    {
        if (Directory.Exists(path))
            throw new StoreUnavailableException(folder, "'" + path + "' is a folder, not a save file; move it away or choose another folder");
        if (File.Exists(path) && !OperatingSystem.IsWindows() && !IsSeekable(path))
            throw new StoreUnavailableException(folder, "'" + path + "' is not a regular file (a pipe or a device); move it away or choose another folder");
    }

    // Opened without waiting (O_NONBLOCK), a pipe or a socket cannot seek, and a regular file always can.
    private static bool IsSeekable(string path)
    {
        int nonBlocking = OperatingSystem.IsMacOS() ? 0x0004 : 0x0800;
        int fd = Open(path, nonBlocking);
        // A file that cannot be opened at all is left to the open that follows, which reports why.
        if (fd < 0) return true;
        try
        {
            return LSeek(fd, 0, 2) >= 0;
        }
        finally
        {
            _ = Close(fd);
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "lseek", SetLastError = true)]
    private static extern long LSeek(int fd, long offset, int whence);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
