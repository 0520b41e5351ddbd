using System.Globalization;
using System.Text;
using Engine;

namespace Desktop.Logging;

/// <summary>
/// game.log in the data folder: every engine line with its local time. The file is rotated when a run starts
/// and whenever it grows past <see cref="MaxBytes"/>, keeping <see cref="KeptFiles"/> older ones, so the folder
/// never fills. Lines logged before the folder is known are held and written first.
/// </summary>
public sealed class LogFile : ILogSink, IDisposable
{
    public const string FILE_NAME = "game.log";
    public const long DEFAULT_MAX_BYTES = 4L * 1024 * 1024;
    public const int DEFAULT_KEPT_FILES = 3;
    // Start-up logs a few hundred lines; a run that never finds its folder must not grow without end.
    private const int MAX_HELD_LINES = 20_000;

    private readonly object _gate = new();
    private readonly TextWriter _problems;
    private readonly Func<DateTime> _now;
    private List<string>? _held = new();
    private StreamWriter? _writer;
    private long _bytes;

    public LogFile(TextWriter problems, Func<DateTime>? now = null, long maxBytes = DEFAULT_MAX_BYTES, int keptFiles = DEFAULT_KEPT_FILES)
    {
        _problems = problems;
        _now = now ?? (() => DateTime.Now);
        MaxBytes = maxBytes;
        KeptFiles = keptFiles;
    }

    public long MaxBytes { get; }
    public int KeptFiles { get; }

    /// <summary>The file written to, once <see cref="Open"/> has found it usable.</summary>
    public string? FilePath { get; private set; }

    /// <summary>The older file of that rank: game.1.log is the newest of them.</summary>
    public static string RotatedPath(string folder, int rank) => Path.Combine(folder, $"game.{rank}.log");

    /// <summary>Starts writing into the folder: the last run's file moves aside, then the held lines go in.</summary>
    public void Open(string folder)
    {
        lock (_gate)
        {
            if (_writer is not null) return;
            var path = Path.Combine(folder, FILE_NAME);
            try
            {
                if (File.Exists(path) && new FileInfo(path).Length > 0) Rotate(folder);
                _writer = OpenWriter(path);
                FilePath = path;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                _problems.WriteLine($"TrayDash: the log file {path} cannot be written ({ex.Message.TrimEnd('.')}); the log goes to the terminal only.");
                _held = null;
                return;
            }
            var held = _held ?? [];
            _held = null;
            foreach (var line in held) Append(line);
        }
    }

    public void Write(in LogEntry entry)
    {
        var line = Format(_now(), entry);
        lock (_gate)
        {
            if (_writer is not null) Append(line);
            else if (_held is { Count: < MAX_HELD_LINES } held) held.Add(line);
        }
    }

    /// <summary>The line as the file holds it: the time, then the level and message exactly as the terminal shows them.</summary>
    public static string Format(DateTime time, in LogEntry entry)
    {
        var context = entry.Context is null ? "" : $" [{entry.Context}]";
        return $"{time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {entry.Level}: {entry.Message}{context}";
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
            _held = null;
        }
    }

    private void Append(string line)
    {
        try
        {
            if (_bytes > 0 && _bytes + line.Length + 1 > MaxBytes)
            {
                _writer!.Dispose();
                _writer = null;
                Rotate(Path.GetDirectoryName(FilePath)!);
                _writer = OpenWriter(FilePath!);
            }
            _writer!.WriteLine(line);
            _bytes += Encoding.UTF8.GetByteCount(line) + 1;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // A full disk must not stop the game; the terminal still gets its warnings.
            _problems.WriteLine($"TrayDash: writing the log file {FilePath} failed ({ex.Message.TrimEnd('.')}); the log goes to the terminal only from now on.");
            try { _writer?.Dispose(); } catch (IOException) { }
            _writer = null;
        }
    }

    private StreamWriter OpenWriter(string path)
    {
        // Flushed line by line: a crash or a lost display ends the process without running any clean-up.
        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _bytes = 0;
        return new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    private void Rotate(string folder)
    {
        File.Delete(RotatedPath(folder, KeptFiles));
        for (int rank = KeptFiles - 1; rank >= 1; rank--)
        {
            var from = RotatedPath(folder, rank);
            if (File.Exists(from)) File.Move(from, RotatedPath(folder, rank + 1), overwrite: true);
        }
        File.Move(Path.Combine(folder, FILE_NAME), RotatedPath(folder, 1), overwrite: true);
    }
}
