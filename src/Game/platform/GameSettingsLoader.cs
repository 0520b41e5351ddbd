/*
 * Builds one GameSettings from two layers: the file first, then the environment laid over its
 * secret fields. Load passes an existing file to ReadFile, which guards ReadJson; that one checks
 * the syntax with FindSyntaxError, parses the same bytes and takes the fields out through a
 * FieldReader. An absent or null field falls back silently, while a bad one also logs a warning.
 * No state is kept between calls, so a later change of the file is seen only by loading again.
 * PlayerOptions and GameSettingsWriter write some of these fields back under the names declared
 * here.
 */
using System.Text.Json;
using Engine;

namespace Game.Platform;

/// <summary>
/// Reads the settings file and the environment. A file that is not valid JSON gives one message naming
/// the file and where it broke, and the defaults; a field of the wrong type or out of range gives one
/// message naming the file and the field, and that field's default. No message ever holds a value.
/// </summary>
public static class GameSettingsLoader
{
    /// <summary>
    /// Only the six secret fields have a variable; the switches, numbers and player options come
    /// from the file alone.
    /// </summary>
    public const string ENV_AD_SDK_KEY = "TRAYDASH_AD_SDK_KEY";
    public const string ENV_INTERSTITIAL_UNIT = "TRAYDASH_AD_UNIT_INTERSTITIAL";
    public const string ENV_REWARDED_UNIT = "TRAYDASH_AD_UNIT_REWARDED";
    public const string ENV_BANNER_UNIT = "TRAYDASH_AD_UNIT_BANNER";
    public const string ENV_ATTRIBUTION_DEV_KEY = "TRAYDASH_ATTRIBUTION_DEV_KEY";
    public const string ENV_ATTRIBUTION_APP_ID = "TRAYDASH_ATTRIBUTION_APP_ID";

    /// <summary>
    /// These names are used for reading here and for saving through GameSettingsWriter.SaveField.
    /// Keep them free of dots: Find splits a name at each dot, but SaveField sets it as a single
    /// top-level property, so a dotted name would be saved and then not found.
    /// </summary>
    public const string WINDOW_SECTION = "window";
    public const string PAUSE_WHEN_UNFOCUSED = "pauseWhenUnfocused";
    public const string UI_SCALE = "uiScale";
    public const string REDUCED_MOTION = "reducedMotion";
    public const string HOLD_TO_BOOST = "holdToBoost";
    public const string LANGUAGE = "language";
    /// <summary>Corners further out than this are no place on any desktop.</summary>
    private const int MAX_WINDOW_COORDINATE = 100_000;

    /// <summary>
    /// The warnings spell out 86 and 16 in their own texts, so a changed length must be changed
    /// there too.
    /// </summary>
    private const int SDK_KEY_LENGTH = 86;
    private const int AD_UNIT_LENGTH = 16;

    public static GameSettings Load(string dataDirectory) =>
        Load(Path.Combine(dataDirectory, GameSettings.FILE_NAME), Environment.GetEnvironmentVariable);

    /// <summary>
    /// Takes the variable lookup as a function, so a caller can supply values without touching the
    /// process environment. A missing file is normal and logs nothing, and the variables are
    /// applied even when the file was refused.
    /// </summary>
    public static GameSettings Load(string filePath, Func<string, string?> environment)
    {
        var settings = File.Exists(filePath) ? ReadFile(filePath) : GameSettings.Default;
        return ApplyEnvironment(settings, environment);
    }

    /// <summary>
    /// Catches what escapes ReadJson while texts are decoded. One undecodable text that is read out
    /// costs the whole file, not just its field, because the exception abandons the half-built
    /// settings.
    /// </summary>
    private static GameSettings ReadFile(string path)
    {
        try
        {
            return ReadJson(path);
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or FormatException or JsonException)
        {
            // Bytes that are not UTF-8, or an escaped lone surrogate, fail only when a text is read out.
            EngineLog.Warning($"Settings file '{path}' holds text that is not valid UTF-8 ({ex.GetType().Name}); using the default settings.");
            return GameSettings.Default;
        }
    }

    private static GameSettings ReadJson(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Settings file '{path}' cannot be read ({ex.GetType().Name}); using the default settings.");
            return GameSettings.Default;
        }
        // The walk comes before the parse because it tracks which field was open when the text
        // broke, which the warning needs.
        if (FindSyntaxError(bytes) is { } error)
        {
            EngineLog.Warning($"Settings file '{path}' is not valid JSON at field '{error.Field}' (line {error.Line}); using the default settings.");
            return GameSettings.Default;
        }
        // The elements read below are valid only until this document is disposed on return, so the
        // settings must hold plain values copied out of it, never a JsonElement.
        using var doc = JsonDocument.Parse(bytes, Options);
        // An array or a bare number is valid JSON too. Without this check Find would report every
        // field as absent and the defaults would apply with no message.
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            EngineLog.Warning($"Settings file '{path}' must hold a JSON object at field '(top)'; using the default settings.");
            return GameSettings.Default;
        }
        var r = new FieldReader(path, doc.RootElement);
        var d = GameSettings.Default;
        // A property left out of this initializer keeps its default whatever the file says, so a
        // new setting needs a line here as well as in GameSettings.
        return new GameSettings
        {
            AdSdkKey = r.Secret("ads.sdkKey", IsSdkKey, "86 letters, digits, '-' or '_'"),
            InterstitialAdUnitId = r.Secret("ads.interstitialAdUnitId", IsAdUnit, "16 lowercase hexadecimal digits"),
            RewardedAdUnitId = r.Secret("ads.rewardedAdUnitId", IsAdUnit, "16 lowercase hexadecimal digits"),
            BannerAdUnitId = r.Secret("ads.bannerAdUnitId", IsAdUnit, "16 lowercase hexadecimal digits"),
            BannerEnabled = r.Bool("ads.bannerEnabled", d.BannerEnabled),
            RequestFirstInterstitial = r.Bool("ads.requestFirstInterstitial", d.RequestFirstInterstitial),
            AdFillRate = r.Number("ads.standIn.fillRate", d.AdFillRate, 0f, 1f),
            AdLoadLatencySeconds = r.Number("ads.standIn.loadLatencySeconds", d.AdLoadLatencySeconds, 0f, 60f),
            AdShowSeconds = r.Number("ads.standIn.showSeconds", d.AdShowSeconds, 0f, 60f),
            AttributionDevKey = r.Secret("attribution.devKey", s => s.Length > 0, "a non-empty text"),
            AttributionAppId = r.Secret("attribution.appId", s => s.Length > 0, "a non-empty text"),
            Window = r.Window(WINDOW_SECTION),
            PauseWhenUnfocused = r.Bool(PAUSE_WHEN_UNFOCUSED, d.PauseWhenUnfocused),
            UiScalePercent = r.Whole(UI_SCALE, PlayerOptions.MIN_UI_SCALE, PlayerOptions.MAX_UI_SCALE),
            ReducedMotion = r.Bool(REDUCED_MOTION, d.ReducedMotion),
            HoldToBoost = r.Bool(HOLD_TO_BOOST, d.HoldToBoost),
            Language = r.OneOf(LANGUAGE, PlayerLanguages.Supported),
        };
    }

    private static GameSettings ApplyEnvironment(GameSettings s, Func<string, string?> env)
    {
        // Chooses between a variable and the value from the file. A malformed variable keeps the
        // file's value, not the default.
        SecretSetting Pick(string variable, SecretSetting current, Func<string, bool> valid, string shape)
        {
            var text = env(variable);
            // Unset and empty count the same, so an empty variable cannot clear a key that the
            // file sets.
            if (string.IsNullOrEmpty(text)) return current;
            if (valid(text)) return new SecretSetting(text);
            EngineLog.Warning($"Environment variable {variable} is not {shape}; it is ignored.");
            return current;
        }
        // Makes a copy, which matters when the input is the shared GameSettings.Default.
        return s with
        {
            AdSdkKey = Pick(ENV_AD_SDK_KEY, s.AdSdkKey, IsSdkKey, "86 letters, digits, '-' or '_'"),
            InterstitialAdUnitId = Pick(ENV_INTERSTITIAL_UNIT, s.InterstitialAdUnitId, IsAdUnit, "16 lowercase hexadecimal digits"),
            RewardedAdUnitId = Pick(ENV_REWARDED_UNIT, s.RewardedAdUnitId, IsAdUnit, "16 lowercase hexadecimal digits"),
            BannerAdUnitId = Pick(ENV_BANNER_UNIT, s.BannerAdUnitId, IsAdUnit, "16 lowercase hexadecimal digits"),
            AttributionDevKey = Pick(ENV_ATTRIBUTION_DEV_KEY, s.AttributionDevKey, t => t.Length > 0, "a non-empty text"),
            AttributionAppId = Pick(ENV_ATTRIBUTION_APP_ID, s.AttributionAppId, t => t.Length > 0, "a non-empty text"),
        };
    }

    public static bool IsSdkKey(string s) =>
        s.Length == SDK_KEY_LENGTH && s.All(c => char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_');

    /// <summary>
    /// Uppercase is refused: "0123456789abcdef" passes, "0123456789ABCDEF" does not.
    /// </summary>
    public static bool IsAdUnit(string s) =>
        s.Length == AD_UNIT_LENGTH && s.All(c => char.IsAsciiDigit(c) || (c >= 'a' && c <= 'f'));

    /// <summary>
    /// Keep these in step with the reader options in FindSyntaxError and with the writer's
    /// ReadOptions; otherwise a file that one of them accepts is refused by another.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>Walks the text once to find where it breaks, keeping the dotted path of the field being read.</summary>
    private static (string Field, long Line)? FindSyntaxError(byte[] bytes)
    {
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var path = new List<string>();
        string? pending = null;
        try
        {
            while (reader.Read())
            {
                // Every opened object or array adds one entry, empty when it has no name, so each
                // closing token removes exactly its own. For {"ads":{"bannerEnabled":tru}} the
                // path is "", "ads" and the pending name is "bannerEnabled" when the reader
                // throws, giving "ads.bannerEnabled".
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName: pending = reader.GetString(); break;
                    case JsonTokenType.StartObject:
                    case JsonTokenType.StartArray:
                        path.Add(pending ?? "");
                        pending = null;
                        break;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        if (path.Count > 0) path.RemoveAt(path.Count - 1);
                        pending = null;
                        break;
                    // A plain value completes its field, so a break after it is blamed on the
                    // enclosing object: a missing comma after a top-level value gives "(top)".
                    default: pending = null; break;
                }
            }
            return null;
        }
        catch (JsonException ex)
        {
            var parts = path.Where(p => p.Length > 0).ToList();
            if (pending is not null) parts.Add(pending);
            string field = parts.Count == 0 ? "(top)" : string.Join(".", parts);
            return (field, (ex.LineNumber ?? 0) + 1);
        }
    }

    private sealed class FieldReader(string path, JsonElement root)
    {
        /// <summary>
        /// Follows the dotted name one object at a time, matching case exactly; of duplicate names
        /// the last one counts. The result is null when a step is missing, but an explicit JSON
        /// null comes back as an element, which is why callers test for both.
        /// </summary>
        private JsonElement? Find(string dotted)
        {
            var e = root;
            foreach (var part in dotted.Split('.'))
            {
                if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(part, out var next)) return null;
                e = next;
            }
            return e;
        }

        private void Bad(string field, string expected) =>
            EngineLog.Warning($"Settings file '{path}': field '{field}' must be {expected}; using its default.");

        public bool Bool(string field, bool fallback)
        {
            if (Find(field) is not { } e || e.ValueKind == JsonValueKind.Null) return fallback;
            if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) return e.GetBoolean();
            Bad(field, "true or false");
            return fallback;
        }

        public float Number(string field, float fallback, float min, float max)
        {
            if (Find(field) is not { } e || e.ValueKind == JsonValueKind.Null) return fallback;
            // Both bounds are allowed, and the check is made on the double before narrowing: with
            // a maximum of 1, 1.00000001 is refused although it would round to 1f.
            if (e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out var v) && double.IsFinite(v) && v >= min && v <= max)
                return (float)v;
            Bad(field, $"a number from {min.ToString(System.Globalization.CultureInfo.InvariantCulture)} to {max.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
            return fallback;
        }

        /// <summary>A whole number in range, or none (the automatic choice) when absent, null or bad.</summary>
        public int? Whole(string field, int min, int max)
        {
            if (Find(field) is not { } e || e.ValueKind == JsonValueKind.Null) return null;
            // TryGetInt32 fails on fractions and on overflow, so with a range of 75 to 200 the
            // value 150 passes, while 150.5 and 201 each log a message and give none.
            if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int v) && v >= min && v <= max) return v;
            Bad(field, $"a whole number from {min} to {max}");
            return null;
        }

        /// <summary>One of a few texts, or none when absent, null or not one of them.</summary>
        public string? OneOf(string field, IReadOnlyList<string> allowed)
        {
            if (Find(field) is not { } e || e.ValueKind == JsonValueKind.Null) return null;
            // The match is exact, so "EN" is refused where "en" is allowed.
            if (e.ValueKind == JsonValueKind.String && e.GetString() is { } s && allowed.Contains(s)) return s;
            Bad(field, "one of " + string.Join(", ", allowed.Select(a => $"\"{a}\"")));
            return null;
        }

        /// <summary>
        /// The saved window place: all of x, y, width, height and fullscreen, or none of it. The game writes the
        /// section itself, so one bad field means the whole place is not to be trusted: one message, no place.
        /// </summary>
        public WindowPlace? Window(string section)
        {
            if (Find(section) is not { } e || e.ValueKind == JsonValueKind.Null) return null;
            if (e.ValueKind != JsonValueKind.Object)
            {
                Bad(section, "an object with x, y, width, height and fullscreen");
                return null;
            }
            // Both local readers return null for a missing, mistyped or out-of-range field and log
            // nothing, leaving the single message to the code below.
            int? Whole(string name, int min, int max) =>
                e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) && i >= min && i <= max ? i : null;
            bool? Flag(string name) =>
                e.TryGetProperty(name, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : null;

            // Negative corners are valid, as a monitor left of or above the main one has them.
            int? x = Whole("x", -MAX_WINDOW_COORDINATE, MAX_WINDOW_COORDINATE), y = Whole("y", -MAX_WINDOW_COORDINATE, MAX_WINDOW_COORDINATE);
            int? width = Whole("width", WindowPlacement.MIN_WIDTH, WindowPlacement.MAX_SIZE);
            int? height = Whole("height", WindowPlacement.MIN_HEIGHT, WindowPlacement.MAX_SIZE);
            bool? fullscreen = Flag("fullscreen");
            // Names the first bad field in this order. With width and height both bad the message
            // speaks of width only, and height shows up at the next load once width is mended.
            string? bad = x is null ? "x" : y is null ? "y" : width is null ? "width" : height is null ? "height" : fullscreen is null ? "fullscreen" : null;
            if (bad is null) return new WindowPlace(x!.Value, y!.Value, width!.Value, height!.Value, fullscreen!.Value);
            string expected = bad switch
            {
                "fullscreen" => "true or false",
                "width" => $"a whole number from {WindowPlacement.MIN_WIDTH} to {WindowPlacement.MAX_SIZE}",
                "height" => $"a whole number from {WindowPlacement.MIN_HEIGHT} to {WindowPlacement.MAX_SIZE}",
                _ => $"a whole number from {-MAX_WINDOW_COORDINATE} to {MAX_WINDOW_COORDINATE}",
            };
            EngineLog.Warning($"Settings file '{path}': field '{section}.{bad}' must be {expected}; the window opens at its default place.");
            return null;
        }

        /// <summary>
        /// Null, absent and empty all mean "not set" and stay silent; a non-text or a misshapen
        /// text is reported by its expected shape, never by its content.
        /// </summary>
        public SecretSetting Secret(string field, Func<string, bool> valid, string shape)
        {
            if (Find(field) is not { } e || e.ValueKind == JsonValueKind.Null) return SecretSetting.Empty;
            if (e.ValueKind == JsonValueKind.String && e.GetString() is { } s)
            {
                if (s.Length == 0) return SecretSetting.Empty;
                if (valid(s)) return new SecretSetting(s);
            }
            Bad(field, shape);
            return SecretSetting.Empty;
        }
    }
}
