namespace Game.Platform;

/// <summary>
/// A key or identifier from the settings. Its text is reached only through <see cref="Reveal"/>;
/// formatting it anywhere (a log line, an error, an event) gives only whether it is set.
/// </summary>
public sealed class SecretSetting
{
    private readonly string _value;

    public SecretSetting(string? value) => _value = value ?? "";

    public static SecretSetting Empty { get; } = new("");

    public bool IsSet => _value.Length > 0;

    /// <summary>The text, for handing to the outside service that needs it and nowhere else.</summary>
    public string Reveal() => _value;

    public override string ToString() => IsSet ? "(set)" : "(not set)";
}
