using System.Globalization;
using Engine;
using Engine.UI;

/// <summary>A point of the loading animation: invisible until the moving marker touches it, then lit at once.</summary>
public sealed class LoaderPoint : Component
{
    private const float FADE_STEP = 0.1f;

    private Image? _image;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        if (_image is not null) _image.Alpha = 0f;
    }

    public void Activate() => AnimateFade().Forget();

    /// <summary>Raises the alpha to 1 in steps of a tenth within this frame, then ends a frame later.</summary>
    internal async Task AnimateFade()
    {
        EngineLog.Info("AnimateFade", this);
        if (_image is null || _image.IsDestroyed) return;
        while (_image.Alpha < 1f)
        {
            // Capped, so ten steps from 0 end at exactly 1 rather than a rounding error past it.
            _image.Alpha = Math.Min(1f, _image.Alpha + FADE_STEP);
            EngineLog.Info("AnimateFade " + ColorText(_image.Color), this);
        }
        EngineLog.Info("Finish AnimateFade " + ColorText(_image.Color), this);
        await FrameTask.NextFrame(FramePhase.Update, DestroyCancellationToken);
    }

    internal static string ColorText(Color c) => string.Format(CultureInfo.InvariantCulture,
        "RGBA({0:F3}, {1:F3}, {2:F3}, {3:F3})", c.R, c.G, c.B, c.A);
}
