using System.Globalization;
using Engine;
using Game.Level;
using Game.Platform;

namespace Game.UI.Words;

/// <summary>
/// The language the host's texts are shown in, following the player's option. A change of language takes the
/// level down through the loading scene and builds it again, as a replaced save does, so every text is made anew
/// in the new language; the progress is saved on the way as on any scene change.
/// </summary>
public sealed class PlayerLanguage : IDisposable
{
    private readonly GameHost _host;
    private readonly PlayerOptions _options;
    private readonly StringTables _tables;

    private PlayerLanguage(GameHost host, StringTables tables)
    {
        _host = host;
        _tables = tables;
        _options = PlayerOptions.Of(host);
        Table = tables.For(_options.Language);
        _options.Changed += FollowOptions;
        EngineLog.Info($"The texts are shown in '{Table.Language}'.");
    }

    public StringTable Table { get; private set; }

    /// <summary>
    /// Where numbers and dates are written: the system's own culture while it speaks the shown language (or the
    /// player left the language to the system), else the shown language's culture.
    /// </summary>
    public CultureInfo Culture
    {
        get
        {
            var system = CultureInfo.CurrentCulture;
            return _options.ChosenLanguage is null || system.TwoLetterISOLanguageName == Table.Language ? system : Table.Culture;
        }
    }

    /// <summary>Registers the tables on the host, once; later calls keep the first.</summary>
    public static PlayerLanguage Install(GameHost host, StringTables tables) =>
        host.GetOrAddService((host, tables), static a => new PlayerLanguage(a.host, a.tables));

    /// <summary>The language of the host whose frame runs, or none outside any host.</summary>
    public static PlayerLanguage? OfCurrentHost =>
        GameHost.HasCurrent ? GameHost.Current.GetService<PlayerLanguage>() : null;

    private void FollowOptions()
    {
        var table = _tables.For(_options.Language);
        if (ReferenceEquals(table, Table)) return;
        Table = table;
        EngineLog.Info($"The texts are shown in '{table.Language}' from now on.");
        if (_host.Scenes.ActiveScene.BuildIndex == GameScenes.LEVEL_SCENE) _host.Scenes.LoadScene(GameScenes.LOADING_SCENE);
    }

    public void Dispose() => _options.Changed -= FollowOptions;
}
