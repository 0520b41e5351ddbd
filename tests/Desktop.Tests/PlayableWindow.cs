using System.Globalization;
using Engine;

namespace Desktop.Tests;

/// <summary>
/// A fresh start of the game at 1280x720 with money seeded, brought to where its buttons answer: the window in
/// use, the pointer on the add-unit button and one slow click there bought a unit.
/// </summary>
internal sealed class PlayableWindow : IDisposable
{
    public const string NO_XVFB = "Xvfb or xdotool is not installed, so the window cannot be driven (apt-get install xvfb xdotool).";
    public const string BOUGHT = "A unit was bought.";
    public const string ADD_UNIT_X = "322", ADD_UNIT_Y = "600";
    public const string BOOST_X = "1184", BOOST_Y = "390";

    private readonly TempFolder _dir;

    private PlayableWindow(TempFolder dir, WindowedGame game, string window)
    {
        _dir = dir;
        Game = game;
        Window = window;
    }

    public WindowedGame Game { get; }

    /// <summary>The X window id, as xdotool takes it.</summary>
    public string Window { get; }

    public int Bought => Game.CountLines(BOUGHT);

    /// <summary>Starts and readies the game; skips the test when no virtual display can be had.</summary>
    public static PlayableWindow Start(bool pauseWhenUnfocused = false, bool polledMouse = false)
    {
        Skip.IfNot(ProgramRunner.IsOnPath("Xvfb") && ProgramRunner.IsOnPath("xdotool"), NO_XVFB);
        var dir = new TempFolder();
        string data = dir.File("data");
        SeedMoney(data);
        if (pauseWhenUnfocused) File.WriteAllText(Path.Combine(data, "settings.json"), """{ "pauseWhenUnfocused": true }""");
        var environment = new Dictionary<string, string>();
        if (polledMouse) environment["TRAYDASH_MOUSE_POLLING"] = "1";
        var game = WindowedGame.TryStart(out var failure, environment, "--window-size", "1280x720", "--data-dir", data);
        if (game is null)
        {
            dir.Dispose();
            throw new Xunit.SkipException(failure);
        }
        var playable = new PlayableWindow(dir, game, game.WindowId().ToString(CultureInfo.InvariantCulture));
        playable.Ready();
        return playable;
    }

    private void Ready()
    {
        Assert.True(Game.WaitForLine("addTrackButton"), Game.ErrorOutput);
        Game.Tool("xdotool", "windowfocus", "--sync", Window);
        MoveTo(ADD_UNIT_X, ADD_UNIT_Y);
        // The buttons come alive a moment after the level is built: a slow click, tried again, shows they are.
        for (int attempt = 0; attempt < 40 && Bought == 0; attempt++)
            Game.Tool("xdotool", "mousedown", "1", "sleep", "0.12", "mouseup", "1", "sleep", "0.4");
        Assert.True(Game.WaitForLines(BOUGHT, 1), Game.ErrorOutput);
    }

    public void MoveTo(string x, string y) => Game.Tool("xdotool", "mousemove", "--window", Window, x, y);

    /// <summary>Closes the window as a player does and expects a clean end.</summary>
    public void Close()
    {
        Game.Tool("xdotool", "windowclose", Window);
        Assert.True(Game.WaitForExit() == 0, Game.ErrorOutput);
    }

    /// <summary>Money to spend, no unit yet and seen just now: every button that buys can pay.</summary>
    internal static void SeedMoney(string data)
    {
        using var store = KeyValueStore.Open(Path.Combine(data, StorePaths.FILE_NAME));
        store.SetInt("IS_FIRST_PLAY", 1);
        store.SetString("CURRENT_MONEY", "100000");
        // No unit yet: the routes have room for the first click and every quick press after it.
        store.SetInt("TRUCKS_WITH_LEVEL1_COUNT", 0);
        // Seen just now: no welcome-back panel stands over the buttons.
        store.SetString("LAST_SEEN_UTC", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture));
    }

    public void Dispose()
    {
        Game.Dispose();
        _dir.Dispose();
    }
}
