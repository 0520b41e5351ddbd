using Engine;
using Pexaro.Utils;

namespace Game.Demos;

/// <summary>
/// Plays the routes showcase by itself: buys a unit every few seconds while there is room, merges as soon as
/// three units of a level are ready, and switches the boost on for a few seconds now and then.
/// </summary>
public sealed class RoutesDemoDriver : Component
{
    internal TrackSpawner spawner = null!;
    internal TracksMergeController merger = null!;
    internal PathesData pathes = null!;
    internal float buyEvery = 2.5f;
    internal float mergeAfter = 5f;
    internal float boostEvery = 9f;
    internal float boostFor = 3f;

    private float _sinceBuy;
    private float _sinceBoost;
    private float _mergeWait = -1;

    protected override void Update()
    {
        float dt = Host.Time.DeltaTime;
        _sinceBuy += dt;
        if (_sinceBuy >= buyEvery)
        {
            _sinceBuy = 0;
            foreach (var route in pathes.TrackPathes)
                if (!route.IsFull) { spawner.AddTrack(1, true); break; }
        }

        if (merger.IsCalculated && !merger.IsMerging && _mergeWait < 0) _mergeWait = mergeAfter;
        if (_mergeWait >= 0 && (_mergeWait -= dt) < 0)
        {
            bool ready = merger.IsCalculated && !merger.IsMerging;
            foreach (var unit in merger.CalculatedMergeData) ready &= unit is { IsDestroyed: false };
            if (ready)
            {
                merger.IsMerging = true; // cleared by the merge once the new unit is placed
                merger.Merge();
            }
        }

        _sinceBoost += dt;
        if (!GlobalSpeedController.IsSpeedChanged && _sinceBoost >= boostEvery)
        {
            _sinceBoost = 0;
            GlobalSpeedController.SwitchBoost(2f, true);
        }
        else if (GlobalSpeedController.IsSpeedChanged && _sinceBoost >= boostFor)
        {
            _sinceBoost = 0;
            GlobalSpeedController.SwitchBoost(1f, false);
        }
    }

    protected override void OnDestroy()
    {
        if (GlobalSpeedController.IsSpeedChanged) GlobalSpeedController.SwitchBoost(1f, false);
    }
}
