/*
 * Runs a whole game level in a test world and reads the texts on screen to see which language it
 * was built in. Each test first calls Start, which leaves the world in a level; the helpers then
 * read captions and the stage line from that world's host. Changes go through PlayerOptions, and
 * whether the level was rebuilt is judged by object identity, not by its contents.
 */
using Engine.UI;
using Game.Platform;
using Game.Tests.Foundation;
using Game.Tests.Level;
using Game.UI.Words;
using Pexaro.Utils;

namespace Game.Tests.Words;

/// <summary>The level speaks the language of the option, at start and after the player switches it while playing.</summary>
public sealed class LanguageInLevelTests : IDisposable
{
    private readonly CultureScope _culture = new("en-US");
    /// <summary>
    /// Stays null until Start has returned, so Dispose must cope with a world that never came up.
    /// </summary>
    private GameWorld? _world;

    public void Dispose()
    {
        _world?.Dispose();
        _culture.Dispose();
    }

    private GameWorld Start(string? language) =>
        _world = new GameWorld(settings: new GameSettings { Language = language, AdLoadLatencySeconds = 0.5f, AdShowSeconds = 1f }).ToLevel();

    /// <summary>
    /// Finds texts by the object name "NameText", hidden ones included, in the order the host
    /// returns them. The tests rely on that order: index 0 is the add-chef caption.
    /// </summary>
    private List<string> Captions() => _world!.Host.FindObjectsOfType<Text>(includeInactive: true)
        .Where(t => t.GameObject.Name == "NameText").Select(t => t.Content).ToList();

    /// <summary>
    /// Assert.Single fails on none and on more than one, so a second stage line left in the host
    /// fails the test too.
    /// </summary>
    private string StageText() => Assert.Single(_world!.Host.FindObjectsOfType<Text>(includeInactive: true), t => t.GameObject.Name == "StageText").Content;

    private static string Money(double amount) => MathHelper.ToAmericanMoneyStringFormat(amount, 1, 1, false);

    [Theory]
    [InlineData("de", "Neuer Koch", "Etappe 1/6  Küche", "1,5K")]
    [InlineData("es", "Nuevo chef", "Etapa 1/6  Cocina", "1,5K")]
    [InlineData("fr", "Nouveau chef", "Étape 1/6  Cuisine", "1,5K")]
    [InlineData("en", "Add chef", "Stage 1/6  Kitchen", "1.5K")]
    public void The_level_is_built_in_the_chosen_language_with_its_decimal_separator(string language, string addChef, string stage, string money)
    {
        Start(language);
        Assert.Equal(addChef, Captions()[0]);
        Assert.Equal(stage, StageText());
        Assert.Equal(money, Money(1500));
    }

    [Fact]
    public void Left_to_the_system_the_numbers_keep_the_systems_own_culture()
    {
        Start(null);
        // The culture changes only after the start. Money(1500) must then give "1,5K", which shows
        // that a null language ties the numbers to no culture of its own.
        using var german = new CultureScope("de-DE");
        Assert.Equal("1,5K", Money(1500));
    }

    [Fact]
    public void Switching_the_language_while_playing_builds_the_level_again_in_it_and_keeps_the_progress()
    {
        Start("en");
        _world!.Level.Upgrades.AddMoney(1234);
        double money = _world.Level.Money.Money;
        // InLevel can hold for the old level as well, so the wait below needs this reference to
        // tell the new level from it.
        var before = _world.Level;

        PlayerOptions.Of(_world.Host).SetLanguage("de");
        Assert.True(_world.RunUntil(() => _world.InLevel && !ReferenceEquals(_world.Level, before), 30), "the level was not built again");
        _world.Host.RunFrames(2);
        Assert.Equal(["Neuer Koch", "Ausbauen", "Einnahmen", "Vereinen"], Captions());
        Assert.StartsWith("Etappe 1/", StageText());
        // The balance is the saved one, and the first frames of the new level have added no more than a lap or two.
        Assert.InRange(_world.Level.Money.Money, money, money + 50);
        Assert.Contains(_world.Log.Entries, e => e.Message.Contains("shown in 'de' from now on"));
    }

    [Fact]
    public void Another_option_or_the_same_language_again_leaves_the_level_alone()
    {
        Start("fr");
        var level = _world!.Level;
        var options = PlayerOptions.Of(_world.Host);
        options.SetLanguage("fr");
        options.SetReducedMotion(true);
        // Time passes before the check, so that a rebuild that comes some frames after the option
        // change is caught as well.
        _world.RunSeconds(3);
        Assert.Same(level, _world.Level);
        Assert.Equal("Nouveau chef", Captions()[0]);
        Assert.Equal("fr", PlayerLanguage.OfCurrentHost!.Table.Language);
    }

    [Theory]
    [InlineData(Engine.StoreWriteFailure.DiskFull, "", "Fortschritt wird nicht gespeichert: Der Datenträger ist voll")]
    [InlineData(Engine.StoreWriteFailure.DiskError, "I/O error", "Fortschritt wird nicht gespeichert: Der Datenträger ist nicht beschreibbar (I/O error)")]
    [InlineData(Engine.StoreWriteFailure.Other, "constraint failed", "Fortschritt wird nicht gespeichert: constraint failed")]
    public void The_save_problem_is_told_in_the_shown_language(Engine.StoreWriteFailure kind, string detail, string shown)
    {
        Start("de");
        // A disk error puts the detail in brackets after the translated sentence, while the other
        // kind shows the detail itself, untranslated, after the prefix.
        Assert.Equal(shown, Pexaro.UI.SaveProblemNotice.InWords((kind, detail)));
    }
}
