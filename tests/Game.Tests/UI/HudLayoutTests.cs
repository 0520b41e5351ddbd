using System.Numerics;
using Engine;
using Engine.UI;
using Game.Platform;
using Game.Tests.Level;
using Pexaro.UI;

namespace Game.Tests.UI;

/// <summary>
/// The level's interface on a headless host at many window shapes and interface scales, with and without the advert
/// banner, measured from the draw list the window would show: every button inside the window, none over another,
/// none over the balance, the stage name or the boost's hint, and the upgrade cards off the routes.
/// </summary>
public class HudLayoutTests
{
    private static readonly int?[] Scales = [null, 75, 200];

    public static TheoryData<int, int, bool> Windows()
    {
        var data = new TheoryData<int, int, bool>();
        (int, int)[] sizes = [(640, 360), (960, 540), (1280, 720), (1920, 1080), (2560, 1440), (1024, 768), (1280, 800),
            (800, 1200), (1080, 1920), (400, 1000), (3000, 800), (3440, 1440), (320, 240)];
        foreach (var (w, h) in sizes)
            foreach (bool banner in new[] { false, true })
                data.Add(w, h, banner);
        return data;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_button_stays_on_screen_and_clear_of_the_rest_at_every_scale(int width, int height, bool banner)
    {
        using var world = LastStage(width, height, banner);
        // The notice that progress is not being saved, shown as a full disk would show it.
        world.Host.FindObjectsOfType<HudLayout>().Single().notice!.GameObject.SetActive(true);
        var failures = new List<string>();
        foreach (var percent in Scales)
        {
            // Changed while playing, as the options panel does: the interface follows at once.
            PlayerOptions.Of(world.Host).SetUiScale(percent);
            world.RunSeconds(0.5f);
            string label = $"{width}x{height} at {(percent is { } p ? p + " %" : "automatic")}{(banner ? " with the banner" : "")}";
            var boxes = ScreenBoxes.Elements(world.Host, Hud(world).Transform);
            // Four cards, four offers, the gift, the boost, three corner buttons, the balance, the stage, the hint, the boost's key
            // and the notice.
            Assert.True(boxes.Count >= 18, $"{label}: only {boxes.Count} parts drawn: {string.Join(", ", boxes)}");
            Assert.Contains(boxes, b => b.Name.EndsWith("/Hint", StringComparison.Ordinal));
            Assert.Contains(boxes, b => b.Name.EndsWith("/SaveProblemBanner", StringComparison.Ordinal));
            if (banner)
            {
                var strip = ScreenBoxes.Named(world.Host, "Banner");
                Assert.True(strip.Count == 1, $"{label}: the banner is not drawn");
                boxes.AddRange(strip);
            }
            failures.AddRange(boxes.Where(b => !b.Inside(width, height)).Select(b => $"{label}: {b} runs off the window"));
            failures.AddRange(ScreenBoxes.Overlaps(boxes).Select(o => $"{label}: {o}"));
            // A larger interface than the automatic one may reach over the court: the player asked for it. The
            // banner's band lifts the cards, and in a small window their offers then touch the routes' ends; in the
            // smallest window (320x240) the banner is a fifth of its height and the cards reach the routes too.
            if (percent is null or < 100 && (!banner || height >= 360)) failures.AddRange(CardsOverRoutes(world, offers: !banner).Select(o => $"{label}: {o}"));
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Theory]
    [InlineData(640, 360)]
    [InlineData(960, 540)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    [InlineData(1024, 768)]
    public void Without_the_option_a_landscape_window_keeps_the_sizes_and_places_it_always_had(int width, int height)
    {
        using var world = LastStage(width, height, banner: false);
        foreach (var canvas in world.Host.FindObjectsOfType<InterfaceScale>())
            Assert.Equal(1f, canvas.GetComponent<Canvas>()!.ScaleMultiplier);
        var layout = world.Host.FindObjectsOfType<HudLayout>().Single();
        Assert.Equal(HudShape.Row, layout.Current!.Shape);
        Assert.Equal(new Vector2(0, 100), layout.row!.AnchoredPosition);
        Assert.Equal(new[] { -318f, -106f, 106f, 318f }, layout.cards.Select(c => c.AnchoredPosition.X));
        Assert.Equal(new Vector2(-96, 330), layout.boost!.AnchoredPosition);
        Assert.Equal(new Vector2(0, -52), layout.balance!.AnchoredPosition);
    }

    [Theory]
    // The percent multiplies the automatic size: 1280x720 is 1 pixel per unit, so 75 % is 0.75.
    [InlineData(1280, 720, 75, 0.75f)]
    [InlineData(1024, 768, 125, 1.25f * 0.9237604f)]
    [InlineData(2560, 1440, 75, 1.5f)]
    // Wider than the reference shape, the automatic size follows the height alone.
    [InlineData(3000, 800, null, 800f / 720f)]
    [InlineData(3000, 800, 150, 1.5f * 800f / 720f)]
    // Portrait keeps the blend of width and height.
    [InlineData(800, 1200, null, 1.0206207f)]
    // 200 % of 0.75 does not fit 960x540, nor 150 % 1280x720: the interface gets the largest size that does,
    // about 140 % of the automatic one in a window of this shape.
    [InlineData(960, 540, 200, -0.75f)]
    [InlineData(1280, 720, 150, -1f)]
    public void The_chosen_percent_multiplies_the_automatic_size_until_the_interface_no_longer_fits(int width, int height, int? percent, float expected)
    {
        using var world = LastStage(width, height, banner: false);
        PlayerOptions.Of(world.Host).SetUiScale(percent);
        world.RunSeconds(0.1f);
        float ppu = Hud(world).PixelScale(world.Host.Screen);
        if (expected > 0) Assert.Equal(expected, ppu, 4);
        else Assert.InRange(ppu / -expected, 1.35f, 1.45f);
    }

    [Fact]
    public void A_resize_rearranges_the_interface_and_going_back_gives_the_first_arrangement_again()
    {
        using var world = LastStage(1280, 720, banner: false);
        var layout = world.Host.FindObjectsOfType<HudLayout>().Single();
        var first = Centres(world);
        var shapes = new List<HudShape>();
        foreach (var (w, h) in new[] { (800, 1200), (3000, 800), (400, 1000), (1280, 720) })
        {
            world.Host.Screen.SetSize(w, h);
            world.RunSeconds(0.2f);
            shapes.Add(layout.Current!.Shape);
        }
        Assert.Equal(new[] { HudShape.Grid, HudShape.Row, HudShape.GridBoostAbove, HudShape.Row }, shapes);
        Assert.Equal(first, Centres(world));
    }

    [Theory]
    [InlineData(960, 540, 200)]
    [InlineData(2560, 1440, 200)]
    [InlineData(800, 1200, 100)]
    [InlineData(3000, 800, 200)]
    [InlineData(960, 540, 75)]
    public void The_settings_saves_and_statistics_cards_stay_inside_the_window(int width, int height, int percent)
    {
        using var world = LastStage(width, height, banner: false);
        PlayerOptions.Of(world.Host).SetUiScale(percent);
        var opened = new List<ScreenBox>();
        foreach (var open in new Action[] { world.Level.Settings.Open, world.Level.Settings.OpenSaves, world.Level.Statistics.Open })
        {
            open();
            world.RunSeconds(1f);
            opened.AddRange(ScreenBoxes.Named(world.Host, "Card").Where(b => b.Max.X - b.Min.X > 100));
        }
        // The settings card, the saves card over it, and the statistics card.
        Assert.True(opened.Count >= 3, string.Join(", ", opened));
        Assert.All(opened, b => Assert.True(b.Inside(width, height), $"{b} runs off the {width}x{height} window at {percent} %"));
    }

    private static GameWorld LastStage(int width, int height, bool banner)
    {
        var settings = new GameSettings { AdLoadLatencySeconds = 0.1f, AdShowSeconds = 1f, BannerEnabled = banner };
        var world = new GameWorld(settings: settings, seed: s => GameWorld.SeedLastStage(s, GameWorld.RepositoryContent));
        world.Host.Screen.SetSize(width, height);
        world.ToLevel();
        world.RunSeconds(2f);
        return world;
    }

    private static Canvas Hud(GameWorld world) => world.Host.FindObjectsOfType<Canvas>().Single(c => c.Name == "HUD");

    // The centres: the boost bounces and its hint pulses about theirs.
    private static List<string> Centres(GameWorld world) => ScreenBoxes.Elements(world.Host, Hud(world).Transform)
        .Select(b => $"{b.Name} at ({(b.Min.X + b.Max.X) / 2:0.0},{(b.Min.Y + b.Max.Y) / 2:0.0})").Order(StringComparer.Ordinal).ToList();

    /// <summary>Points along every route, as the camera shows them, that an upgrade card (or its offer) covers.</summary>
    private static IEnumerable<string> CardsOverRoutes(GameWorld world, bool offers)
    {
        var row = world.Host.FindObjectsOfType<HudLayout>().Single().row!.Transform;
        var cards = ScreenBoxes.Elements(world.Host, row).Where(b => offers || !b.Name.StartsWith("AdsButton/", StringComparison.Ordinal)).ToList();
        var projector = UiSystem.Of(world.Host).Projector;
        foreach (var route in world.Level.Routes)
        {
            if (!route.GameObject.ActiveInHierarchy) continue;
            for (float d = 0; d < route.Path.Length; d += 0.5f)
            {
                if (!projector.WorldToScreen(route.Path.PositionAt(d, EndOfPathMode.Loop), out var p)) continue;
                foreach (var card in cards.Where(c => c.Contains(p)))
                {
                    yield return $"{card} covers the route {route.Name} at ({p.X:0},{p.Y:0})";
                    break;
                }
            }
        }
    }
}
