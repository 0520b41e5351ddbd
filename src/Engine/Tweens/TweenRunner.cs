using System.Numerics;

namespace Engine.Tweens;

/// <summary>
/// Advances every running tween once a frame, after the components' updates, on the scaled clock.
/// A new scale tween on a transform replaces the one already running on it, so the latest order wins
/// and an earlier, longer tween cannot pull the object back once the later one has ended.
/// </summary>
public sealed class TweenRunner : IEngineSystem
{
    private readonly GameHost _host;
    private readonly List<ScaleTween> _running = new();

    private TweenRunner(GameHost host) => _host = host;

    public static TweenRunner Of(GameHost host) => host.GetOrAddService(host, static h => new TweenRunner(h));

    public int RunningCount => _running.Count;

    /// <summary>Starts scaling a transform to a size over a number of seconds.</summary>
    public ScaleTween ScaleTo(Transform target, Vector3 size, float seconds, Ease ease = ScaleTween.DEFAULT_EASE)
    {
        ArgumentNullException.ThrowIfNull(target);
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].Target == target) _running[i].Cancel();
        int skipFrame = _host.InFrame ? _host.Time.FrameCount : -1;
        var tween = new ScaleTween(target, size, float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f, ease, skipFrame);
        _running.Add(tween);
        return tween;
    }

    public void OnUpdate()
    {
        var time = _host.Time;
        int frame = time.FrameCount;
        int write = 0;
        // Tweens made by a completion callback join the list and wait for the next frame.
        int count = _running.Count;
        for (int read = 0; read < count; read++)
        {
            var tween = _running[read];
            bool keep = tween.SkipFrame == frame ? tween.IsActive
                : tween.Advance(tween.UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
            if (keep) _running[write++] = tween;
        }
        // Keep the ones added during the pass, after the survivors.
        int added = _running.Count - count;
        for (int i = 0; i < added; i++) _running[write++] = _running[count + i];
        _running.RemoveRange(write, _running.Count - write);
    }
}
