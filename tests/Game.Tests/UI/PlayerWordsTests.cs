/*
 * Reads the texts of the level as it is built, without playing it, and checks their wording and
 * legibility. Searches include inactive objects, so notices and labels that are hidden at the
 * start are covered too. Objects are picked out by their GameObject names, so renaming one in the
 * level's builder breaks these tests. Contrast and Luminance turn two colours into the ratio that
 * the key labels must reach.
 */
using Engine;
using Engine.UI;
using Game.Tests.Level;
using Pexaro.UI;

namespace Game.Tests.UI;

/// <summary>The words and key labels the player reads in the level as built.</summary>
public sealed class PlayerWordsTests : IDisposable
{
    private readonly GameWorld _world = new GameWorld().ToLevel();

    public void Dispose() => _world.Dispose();

    private List<Text> Texts() => _world.Host.FindObjectsOfType<Text>(includeInactive: true);

    [Fact]
    public void The_routes_full_notice_names_the_card_the_player_sees_and_no_text_says_arena()
    {
        var texts = Texts();
        Assert.DoesNotContain(texts, t => t.Content.Contains("arena", StringComparison.OrdinalIgnoreCase));
        var captions = texts.Where(t => t.GameObject.Name == "NameText").Select(t => t.Content).ToList();
        // The comparison covers order as well as wording, so moving a card among the others fails
        // here too.
        Assert.Equal([PlayerWords.ADD_CHEF, PlayerWords.EXPAND, PlayerWords.INCOME, PlayerWords.MERGE], captions);
        var notice = Assert.Single(texts, t => t.GameObject.Name == "NoRoomText");
        Assert.Contains(PlayerWords.EXPAND, notice.Content);
        // What Expand reaches is a stage, and the pill says so.
        Assert.StartsWith("Stage 1/", Assert.Single(texts, t => t.GameObject.Name == "StageText").Content);
    }

    [Fact]
    public void The_key_labels_of_the_corner_buttons_sit_on_dark_pills_that_read_over_any_scene()
    {
        var hints = _world.Host.FindObjectsOfType<Image>(includeInactive: true).Where(i => i.GameObject.Name == KeyHintBuilder.NAME).ToList();
        var keys = new List<string>();
        foreach (var pill in hints)
        {
            // Single demands exactly one text among the pill's direct children; a second label or
            // a deeper nesting fails.
            var text = Assert.Single(pill.Transform.Children.Select(c => c.GameObject.GetComponent<Text>()).OfType<Text>());
            keys.Add(text.Content);
            Assert.True(pill.Color.A >= 0.9f, $"the pill of '{text.Content}' lets the scene through (alpha {pill.Color.A})");
            double contrast = Contrast(text.Color, pill.Color);
            Assert.True(contrast >= 7, $"'{text.Content}' has a contrast of {contrast:F1} on its pill");
        }
        // These two checks also keep the loop from passing on an empty list, as when no pill is
        // found.
        Assert.Contains(PlayerWords.KEY_MUTE, keys);
        Assert.Contains(PlayerWords.KEY_ESC, keys);
    }

    // The usual contrast ratio of two colours from their relative luminance.
    private static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        // Lighter goes over darker, so the order of the arguments does not matter. White on black
        // gives 1.05 / 0.05 = 21, the same colour twice gives 1. Alpha is left out, which is why
        // the pill's alpha is checked on its own.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c)
    {
        // Undoes the sRGB curve for a channel from 0 to 1, since luminance adds up linear light:
        // 0.5 becomes about 0.21. The weights below sum to 1, so white has a luminance of 1.
        static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
    }
}
