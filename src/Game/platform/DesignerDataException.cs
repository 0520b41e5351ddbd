namespace Game.Platform;

/// <summary>
/// A designer data file that cannot be used: missing, not valid JSON, or holding a value outside its
/// limits. Start-up stops with this one message; the program shows it and exits with a non-zero code.
/// </summary>
public sealed class DesignerDataException : Exception
{
    public DesignerDataException(string file, string field, string reason, Exception? inner = null)
        : base($"{file}: {field}: {reason}", inner)
    {
        File = file;
        Field = field;
        Reason = reason;
    }

    public string File { get; }
    public string Field { get; }
    public string Reason { get; }
}
