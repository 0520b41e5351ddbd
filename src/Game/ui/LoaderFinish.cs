using Engine;

namespace Pexaro.UI;

/// <summary>Shows the loading screen's "Ready!" once the marker has reached the finish flag.</summary>
public sealed class LoaderFinish : Component
{
    public BeeLoader? loader;
    public GameObject? readyText;

    public bool Finished { get; private set; }

    protected override void Start()
    {
        if (loader is not null) loader.BeePathFinishedEvent += OnFinished;
    }

    protected override void OnDestroy()
    {
        if (loader is not null) loader.BeePathFinishedEvent -= OnFinished;
    }

    private void OnFinished()
    {
        Finished = true;
        readyText?.SetActive(true);
    }
}
