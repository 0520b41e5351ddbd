/*
 * Polls the camera manager each frame and rewrites the label only when the camera point index
 * differs from the last one drawn.
 */
using Engine;
using Engine.UI;

namespace Pexaro.UI;

/// <summary>Shows the arena stage reached, as "Stage n/N" and the stage's name.</summary>
public sealed class StageLabel : Component
{
    public Text? label;
    public string[] stageNames = [];

    private int _shown = int.MinValue;

    protected override void Update()
    {
        if (label is null) return;
        int index = CameraManager.Instance is { IsDestroyed: false } manager ? manager.CurrentCameraPointIndex : -1;
        if (index == _shown) return;
        _shown = index;
        // With no live manager the index is -1 and shows as stage 1; with 5 names, index 7 clamps
        // to 4, shown as 5.
        int stage = Math.Clamp(index, 0, Math.Max(0, stageNames.Length - 1));
        string name = stageNames.Length > 0 ? PlayerWords.StageName(stageNames[stage]) : "";
        label.Content = PlayerWords.Format(PlayerWords.STAGE, stage + 1, Math.Max(1, stageNames.Length), name);
    }
}
