using System.Numerics;
using Code.Scripts.Utils;
using Engine;
using Engine.Tweens;

/// <summary>
/// One arena stage: the camera pose at this object, and the world changes that come with the stage
/// (objects shown, hidden, grown or shrunk, and a new capacity for some routes).
/// </summary>
public sealed class CameraPoint : Component
{
    public float fieldOfView = 60f;
    public List<TrackPath?> pathToChangeMaxTracksCount = new();
    public int maxTracksCount;
    public GameObject?[] objectsToShow = [];
    public GameObject?[] objectsToHide = [];
    public GameObject?[] objectsToScaleUp = [];
    public GameObject?[] objectsToScaleDown = [];
    /// <summary>Seconds of each grow or shrink.</summary>
    public float scaleTime = 0.4f;

    public Vector3 Position => Transform.Position;
    public Quaternion Rotation => Transform.Rotation;
    public float FieldOfView => fieldOfView;
    public IReadOnlyList<GameObject?> ObjectsToShow => objectsToShow;

    protected override void Awake()
    {
        // Both lists start hidden; the stages reached show or hide them again in order.
        foreach (var obj in objectsToShow) if (GameObject.IsAlive(obj)) obj!.SetActive(false);
        foreach (var obj in objectsToHide) if (GameObject.IsAlive(obj)) obj!.SetActive(false);
        foreach (var obj in objectsToScaleUp) if (GameObject.IsAlive(obj)) obj!.Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>Applies the stage's object changes; appear effects play only at the end of an animated step.</summary>
    public void ShowObjects(bool fromUpgrade)
    {
        foreach (var obj in objectsToShow)
        {
            if (!GameObject.IsAlive(obj)) continue;
            obj!.SetActive(true);
            if (fromUpgrade) obj.GetComponent<AppearVFX>()?.PlaySpecial();
        }
        foreach (var obj in objectsToHide) if (GameObject.IsAlive(obj)) obj!.SetActive(false);
        // Also at start-up, so the grown objects of the stages reached grow in from nothing.
        foreach (var obj in objectsToScaleUp) if (GameObject.IsAlive(obj)) obj!.Transform.ScaleTo(Vector3.One, scaleTime);
        foreach (var obj in objectsToScaleDown) if (GameObject.IsAlive(obj)) obj!.Transform.ScaleTo(Vector3.Zero, scaleTime);
    }

    public void AplyMaxTrucksCount()
    {
        foreach (var path in pathToChangeMaxTracksCount)
            if (path is not null && !path.IsDestroyed) path.SetMaxTracksCount(maxTracksCount);
    }
}
