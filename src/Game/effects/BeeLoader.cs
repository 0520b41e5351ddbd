using Engine;

/// <summary>The moving marker of the loading animation: it lights the points it touches and announces the finish.</summary>
public sealed class BeeLoader : Component
{
    public const string LOADER_POINT_TAG = "LoaderPoint";
    public const string FINISH_LOADER_TAG = "FinishLoader";

    /// <summary>Raised when the marker reaches the finish.</summary>
    public event Action? BeePathFinishedEvent;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == LOADER_POINT_TAG)
            other.GetComponent<LoaderPoint>()?.AnimateFade().Forget();
        if (other.Tag == FINISH_LOADER_TAG)
            BeePathFinishedEvent?.Invoke();
    }
}
