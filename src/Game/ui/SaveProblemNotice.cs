using Engine;
using Engine.UI;

namespace Pexaro.UI;

/// <summary>
/// Tells the player, for as long as it lasts, that the save file takes no writes (a full disk, a file made
/// read-only): the game plays on and keeps the progress in memory, and the line goes once the file takes it.
/// </summary>
public sealed class SaveProblemNotice : Component
{
    public const string PREFIX = "Progress is not being saved: ";

    public GameObject? banner;
    public Text? text;

    private string? _shown;
    private bool _started;

    protected override void Update()
    {
        string? problem = Host.GetService<KeyValueStore>()?.WriteProblem;
        if (_started && problem == _shown) return;
        _started = true;
        _shown = problem;
        if (text is not null && problem is not null) text.Content = PREFIX + problem;
        if (GameObject.IsAlive(banner)) banner!.SetActive(problem is not null);
    }
}
