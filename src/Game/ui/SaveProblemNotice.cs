using Engine;
using Engine.UI;

namespace Pexaro.UI;

/// <summary>
/// Tells the player, for as long as it lasts, that the save file takes no writes (a full disk, a file made
/// read-only): the game plays on and keeps the progress in memory, and the line goes once the file takes it.
/// </summary>
public sealed class SaveProblemNotice : Component
{
    public GameObject? banner;
    public Text? text;

    private string? _shown;
    private bool _started;

    protected override void Update()
    {
        var store = Host.GetService<KeyValueStore>();
        string? problem = store?.WriteProblem;
        if (_started && problem == _shown) return;
        _started = true;
        _shown = problem;
        if (text is not null && problem is not null) text.Content = InWords(store!.WriteFailure);
        if (GameObject.IsAlive(banner)) banner!.SetActive(problem is not null);
    }

    /// <summary>The whole line, in the shown language; a fault of no known kind keeps the database's words.</summary>
    internal static string InWords((StoreWriteFailure Kind, string Detail) failure) => PlayerWords.Format(PlayerWords.SAVE_PROBLEM, failure.Kind switch
    {
        StoreWriteFailure.DiskFull => PlayerWords.SAVE_PROBLEM_DISK_FULL,
        StoreWriteFailure.ReadOnly => PlayerWords.SAVE_PROBLEM_READ_ONLY,
        StoreWriteFailure.DiskError => PlayerWords.Format(PlayerWords.SAVE_PROBLEM_DISK_ERROR, failure.Detail),
        StoreWriteFailure.NotAllowed => PlayerWords.SAVE_PROBLEM_NOT_ALLOWED,
        _ => failure.Detail,
    });
}
