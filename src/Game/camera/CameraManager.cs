using System.Numerics;
using Engine;
using Engine.UI;
using Pexaro.Utils;

/// <summary>
/// Walks the arena stages: each arena step moves the camera to the next stage in a short linear
/// transition, stores the stage reached at once, and applies the stage's capacities when the camera
/// has arrived. At start-up it rebuilds the stage reached without animation.
/// </summary>
public sealed class CameraManager : StaticInstance<CameraManager>
{
    public const string CURRENT_CAMERA_POINT_INDEX = "CURRENT_CAMERA_POINT_INDEX";
    /// <summary>Transition progress per second of frame time: a step takes 1 / 1.2 s, also during a boost.</summary>
    public const float TRANSITION_SPEED = 1.2f;
    /// <summary>Wait after the camera arrives before the stage's capacities apply.</summary>
    public const int CAPACITY_DELAY_MS = 350;
    private const int NO_POINT = -1;

    public Camera? handledCamera;
    public bool setCameraToFirstPointAtStartup;
    public CameraPoint?[] cameraPoints = [];
    public Button? arenaButton;
    /// <summary>The arena upgrade button, found at start on the parent of <see cref="arenaButton"/>.</summary>
    public IAdsButtonOwner? arenaADSButton;

    private int _currentCameraPointIndex = NO_POINT;

    public Camera? MainCamera => handledCamera;

    /// <summary>
    /// The camera world labels turn to: the one this manager moves through the stages, else the scene's main
    /// camera (a scene without the manager); none when neither is alive.
    /// </summary>
    public static Camera? ViewingCamera(GameHost host)
    {
        var camera = Instance is { IsDestroyed: false } manager ? manager.MainCamera : null;
        camera ??= RenderRegistry.Of(host).MainCamera;
        return camera is { IsDestroyed: false } ? camera : null;
    }
    public int CurrentCameraPointIndex => _currentCameraPointIndex;

    private bool CanMove => handledCamera is not null && !handledCamera.IsDestroyed && cameraPoints.Length > 0;

    protected override void Start()
    {
        _currentCameraPointIndex = NO_POINT;
        if (arenaButton is not null && !arenaButton.IsDestroyed)
        {
            arenaButton.OnClick.AddListener(SetCameraToNextPoin);
            arenaADSButton = arenaButton.Transform.Parent?.GameObject.GetComponent<IAdsButtonOwner>();
            arenaADSButton?.AdsButton?.AddAction(SetCameraToNextPoin);
        }
        if (!CanMove) return;

        int defaultIndex = NO_POINT;
        if (setCameraToFirstPointAtStartup)
        {
            SetCameraToPointByIndex(0, false);
            defaultIndex = 0;
        }
        int stored = KeyValueStore.Current.GetInt(CURRENT_CAMERA_POINT_INDEX, defaultIndex);
        _currentCameraPointIndex = CheckStoredIndex(stored, defaultIndex);
        if (_currentCameraPointIndex != NO_POINT) PathAllPointsToIndex(_currentCameraPointIndex);
    }

    // A save from a build with more stages would index past the list: it gets the last stage there is.
    private int CheckStoredIndex(int stored, int defaultIndex)
    {
        int last = cameraPoints.Length - 1;
        if (stored > last)
        {
            EngineLog.Warning($"{CURRENT_CAMERA_POINT_INDEX} {stored} is past the last camera point; using {last}", this);
            return last;
        }
        if (stored < NO_POINT)
        {
            EngineLog.Warning($"{CURRENT_CAMERA_POINT_INDEX} {stored} is not a camera point; using {defaultIndex}", this);
            return defaultIndex;
        }
        return stored;
    }

    protected override void OnDestroy()
    {
        // The advert action stays: the offer may outlive this manager, and stepping a removed one does nothing.
        if (arenaButton is not null && !arenaButton.IsDestroyed) arenaButton.OnClick.RemoveListener(SetCameraToNextPoin);
    }

    /// <summary>The arena step: next stage (the last one repeats), stored at once; capacities follow the camera.</summary>
    public void SetCameraToNextPoin()
    {
        if (!CanMove || IsDestroyed) return;
        _currentCameraPointIndex = GetNextPointIndex(_currentCameraPointIndex);
        AnimateTranslation(_currentCameraPointIndex);
        SaveData();
        if (TracksMergeController.Instance is { IsDestroyed: false } merger) merger.CalculateMergeData();
    }

    /// <summary>Rebuilds stages 0 to index in order, without animation and without appear effects.</summary>
    public void PathAllPointsToIndex(int index)
    {
        if (index < 0 || cameraPoints.Length == 0) return;
        index = Math.Min(index, cameraPoints.Length - 1);
        for (int i = 0; i < index; i++)
        {
            var point = cameraPoints[i];
            if (!IsAlive(point)) continue;
            point!.ShowObjects(false);
            point.AplyMaxTrucksCount();
        }
        SetCameraToPointByIndex(index, false);
    }

    public void SetCameraToPointByIndex(int index, bool animate)
    {
        if (animate)
        {
            AnimateTranslation(index);
            return;
        }
        var point = PointAt(index);
        if (point is null || !CanMove) return;
        var t = handledCamera!.Transform;
        t.Position = point.Position;
        t.Rotation = point.Rotation;
        handledCamera.FieldOfView = point.FieldOfView;
        point.ShowObjects(false);
        point.AplyMaxTrucksCount();
    }

    public int GetNextPointIndex(int currentIndex) =>
        currentIndex + 1 < cameraPoints.Length ? currentIndex + 1 : cameraPoints.Length - 1;

    public void AnimateTranslation(int index) => Translate(index).Forget();

    public void SaveData()
    {
        var store = KeyValueStore.Current;
        store.SetInt(CURRENT_CAMERA_POINT_INDEX, _currentCameraPointIndex);
        store.Flush();
    }

    // Not tied to this manager's lifetime; a second step starts from wherever the camera is, and each
    // transition ends by applying its own stage. It stops only if the camera or the stage is gone.
    private async Task Translate(int index)
    {
        var point = PointAt(index);
        var camera = handledCamera;
        if (point is null || camera is null || camera.IsDestroyed) return;
        var time = Host.Time;
        var cameraTransform = camera.Transform;
        var startPosition = cameraTransform.Position;
        var startRotation = cameraTransform.Rotation;
        float startFieldOfView = camera.FieldOfView;
        var targetPosition = point.Position;
        var targetRotation = point.Rotation;
        float targetFieldOfView = point.FieldOfView;

        float progress = 0f;
        while (progress < 1f)
        {
            // The engine's frame time: the game's speed boost does not hurry the camera.
            progress += time.DeltaTime * TRANSITION_SPEED;
            float t = Math.Clamp(progress, 0f, 1f);
            cameraTransform.Position = Vector3.Lerp(startPosition, targetPosition, t);
            cameraTransform.Rotation = Quaternion.Lerp(startRotation, targetRotation, t);
            camera.FieldOfView = startFieldOfView + (targetFieldOfView - startFieldOfView) * t;
            await FrameTask.NextFrame(FramePhase.Update);
            if (camera.IsDestroyed || point.IsDestroyed) return;
        }
        cameraTransform.Position = targetPosition;
        cameraTransform.Rotation = targetRotation;
        camera.FieldOfView = targetFieldOfView;
        point.ShowObjects(true);
        await FrameTask.Delay(CAPACITY_DELAY_MS, WaitClock.Scaled);
        if (!point.IsDestroyed) point.AplyMaxTrucksCount();
    }

    private CameraPoint? PointAt(int index)
    {
        if (index < 0 || index >= cameraPoints.Length) return null;
        var point = cameraPoints[index];
        return IsAlive(point) ? point : null;
    }

    private static bool IsAlive(CameraPoint? point) => point is not null && !point.IsDestroyed;
}
