using Constants.Queue;
using Engine;
using Engine.UI;
using Pexaro.Utils;

namespace Pexaro.Managers;

/// <summary>
/// Frames a run in the level scene: creates the shared pools at creation (before any start hook draws from
/// them), caps the frame rate, and reports the start and the end of the run.
/// </summary>
public sealed class GameManager : Component
{
    public const int TARGET_FRAME_RATE = 60;
    public const int LEVEL = 1;
    public const string FINISH_RESULT = "pause";

    /// <summary>Floating money texts placed in the world. Nothing draws from it yet.</summary>
    public static ObjectPool<Text>? moneyAnimationObjectPool;
    /// <summary>The floating money texts shown on income.</summary>
    public static ObjectPool<Text>? moneyUIAnimationObjectPool;
    public static ObjectPool<Customer>? customersObjectPool;

    private ILevelReporter _reporter = null!;

    protected override void Awake()
    {
        moneyAnimationObjectPool = new ObjectPool<Text>();
        moneyUIAnimationObjectPool = new ObjectPool<Text>();
        customersObjectPool = new ObjectPool<Customer>();
        _reporter = Host.GetService<ILevelReporter>() ?? new AnalyticsLevelReporter(Host);
    }

    protected override void Start()
    {
        Host.Time.TargetFrameRate = TARGET_FRAME_RATE;
        _reporter.LevelStart(LEVEL);
    }

    protected override void OnApplicationQuit() => _reporter.LevelFinish(LEVEL, FINISH_RESULT);
}
