/*
 * Runs the game's scenes in-process for each language and compares every text's measured size with
 * its box. Measure is called twice on the same host, before any frame is run and again once the
 * level exists, and adds its findings to one shared list, so a failure names all the overflows of
 * a language at once. A second test checks the string tables against the font's glyphs. Both
 * depend on the shared Font and are skipped when none can be loaded.
 */
using System.Text.Json.Nodes;
using Engine;
using Engine.RaylibBackend.UI;
using Engine.UI;
using Game.Level;
using Game.Level.Content;
using Game.Platform;

namespace Desktop.Tests;

/// <summary>
/// Every label of the loading screen and the level, in every language, fits the box it is drawn in at 960×540,
/// measured with the glyph advances of the font the window draws with; and that font has every letter of the tables.
/// </summary>
public sealed class LanguageFitTests
{
    private const string NO_FONT = "None of the fonts the interface looks for is installed, so there is nothing to measure with.";
    /// <summary>
    /// Loaded on first use and shared by the tests; null means no font was found, which skips them.
    /// </summary>
    private static readonly Lazy<UiTextMeasure?> Font = new(UiTextMeasure.Load);
    private static string Assets => Path.Combine(AppContext.BaseDirectory, "assets");

    public static TheoryData<string> Languages => new(PlayerLanguages.Supported);

    [SkippableTheory]
    [MemberData(nameof(Languages))]
    public void No_label_overflows_its_box_at_960x540(string language)
    {
        Skip.If(Font.Value is null, NO_FONT);
        var font = Font.Value!;
        using var dir = new TempFolder();
        using var store = KeyValueStore.Open(dir.File("save.db"));
        using var host = new GameHost(new ManualClock(), seed: 3);
        host.Screen.SetSize(960, 540);
        host.AddService(store);
        GameServices.Install(host, new GameSettings { Language = language });
        host.AddService<IAudioDevice>(new SilentAudioDevice());
        GameScenes.Start(host, LevelContentLoader.Load(Assets));

        var overflows = new List<string>();
        // The loading screen has to be measured now, before the frames below bring up the level.
        int measured = Measure(host, font, overflows);
        // One frame at a time, up to 1800, stopping as soon as the level's handles exist; the
        // assertion after it catches a level that never came.
        for (int i = 0; i < 60 * 30 && LevelHandles.Of(host) is null; i++) host.RunFrames(1);
        Assert.NotNull(LevelHandles.Of(host));
        // Texts that get their words in these frames are then measured too; Measure passes over
        // blank ones.
        host.RunFrames(120);
        measured += Measure(host, font, overflows);

        // Without this, finding no texts at all would pass as "no overflows".
        Assert.True(measured > 40, $"only {measured} texts measured");
        Assert.True(overflows.Count == 0, $"{language}: {string.Join("; ", overflows)}");
    }

    [SkippableFact]
    public void The_font_has_every_letter_of_every_table()
    {
        Skip.If(Font.Value is null, NO_FONT);
        foreach (var language in PlayerLanguages.Supported)
        {
            var table = JsonNode.Parse(File.ReadAllText(Path.Combine(Assets, "strings", language + ".json")))!.AsObject();
            // Runes are whole code points, so a letter stored as a surrogate pair is looked up as
            // one. A line break needs no glyph.
            foreach (var (key, value) in table)
                foreach (var rune in value!.GetValue<string>().EnumerateRunes())
                    if (rune.Value != '\n')
                        Assert.True(Font.Value!.Covers(rune.Value), $"{language}.json: {key}: {Font.Value.FontFile} has no '{rune}' (U+{rune.Value:X4}) loaded");
        }
        // The counter-check: if Covers said yes to everything, the loop above would prove nothing.
        Assert.False(Font.Value!.Covers(0x4E00), "a letter the font lacks was taken as covered");
    }

    /// <summary>Measures every text with words in it, shown or not, and notes those wider or taller than their box.</summary>
    private static int Measure(GameHost host, UiTextMeasure font, List<string> overflows)
    {
        int count = 0;
        foreach (var text in host.FindObjectsOfType<Text>(includeInactive: true))
        {
            if (string.IsNullOrWhiteSpace(text.Content)) continue;
            count++;
            var box = text.Rect.Size;
            float width = font.Width(text.Content, text.FontSize);
            // One line is as tall as the font size (1.15 - 0.15 = 1) and each further line adds
            // 1.15 of it: two lines at size 20 need 43.
            int lines = text.Content.Split('\n').Length;
            // As the renderer sets the lines.
            float height = text.FontSize * (1.15f * lines - 0.15f);
            // Half a unit of slack keeps rounding from counting as an overflow.
            if (width > box.X + 0.5f || height > box.Y + 0.5f)
            {
                string entry = $"'{text.Content.Replace("\n", "\\n")}' ({text.GameObject.Name}) is {width:F0}x{height:F0} in a {box.X:F0}x{box.Y:F0} box";
                // The same entry can turn up in both passes or on several like-named objects; it
                // is reported once.
                if (!overflows.Contains(entry)) overflows.Add(entry);
            }
        }
        return count;
    }
}
