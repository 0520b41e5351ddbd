using System.Globalization;
using System.Numerics;
using Constants.Queue;
using Engine;
using Engine.UI;
using Pexaro.Managers;
using Pexaro.Utils;
using static GameBalanceManager;

/// <summary>
/// The money point of a route: every unit of the route that passes is paid its income, delivers its tray,
/// serves the customer at this point's desk, and a floating money text rises from the point.
/// </summary>
public sealed class AddMoneyPoint : PathPoint
{
    public GameBalanceManager balanceManager = null!;
    public UIManager uiManager = null!;
    /// <summary>Builds one floating money text: an interface text on the root of its tree.</summary>
    public ITemplate counterTextTemplate = null!;
    /// <summary>The colour of texts for units of no known level.</summary>
    public Color counterTextColor = Color.White;
    /// <summary>A world canvas the texts stand on; turned to face the way the camera looks.</summary>
    public Transform _textContainer = null!;
    public int deskIndex = 1;
    /// <summary>Seconds of game time one floating text lives.</summary>
    public float animationTime = 1f;
    public float flyUpYPosition = 0.5f;
    public ParticleSystem? _particleSystemHoneyDrop;

    /// <summary>Raised at every payment, with the paid unit's level.</summary>
    public event Action<AddMoneyPoint, int>? Paid;
    /// <summary>Raised with the income of each unit that passes, after it reached the balance.</summary>
    public event Action<double>? IncomePaid;

    /// <summary>Floating texts running now.</summary>
    public int RunningTexts { get; private set; }

    protected override void OnFollowerEnter(Cheff unit) => Pay(unit);

    /// <summary>One payment to a unit of this route: income, tray, the desk's customer, the floating text.</summary>
    internal void Pay(Cheff unit)
    {
        var (amount, color) = IncomeOf(unit.Level);
        uiManager.AddMoney(amount);
        IncomePaid?.Invoke(amount);
        unit.Tray?.CleanTray();
        if (CustomersController.Instance is { IsDestroyed: false } customers) customers.ProvideCustomerWithFood(deskIndex);
        StartFloatingText(amount, color);
        Paid?.Invoke(this, unit.Level);
    }

    internal void StartFloatingText(double amount, Color color) => ShowFloatingText(amount, color).Forget();

    private (double Amount, Color Color) IncomeOf(int level) => level switch
    {
        1 => (balanceManager.Tier01Income, balanceManager.GetMoneyColorByTier(Tiers.Tier1)),
        2 => (balanceManager.Tier02Income, balanceManager.GetMoneyColorByTier(Tiers.Tier2)),
        3 => (balanceManager.Tier03Income, balanceManager.GetMoneyColorByTier(Tiers.Tier3)),
        4 => (balanceManager.Tier04Income, balanceManager.GetMoneyColorByTier(Tiers.Tier4)),
        5 => (balanceManager.Tier05Income, balanceManager.GetMoneyColorByTier(Tiers.Tier5)),
        _ => (0d, counterTextColor),
    };

    // Rises and grows for half a second of game time, then shrinks and fades at two alpha units a second.
    private async Task ShowFloatingText(double amount, Color color)
    {
        var pool = GameManager.moneyUIAnimationObjectPool;
        if (pool is null || counterTextTemplate is null || _textContainer is null) return;
        var text = pool.Get(counterTextTemplate, _textContainer);
        RunningTexts++;
        try
        {
            var rect = text.Rect;
            rect.LocalPosition = Vector3.Zero;
            rect.LocalScale = Vector3.One;
            rect.LocalRotation = Quaternion.Identity;
            text.Color = color;
            text.Content = AmountText(amount);

            float timeSpent = 0f;
            float positionLerpTime = animationTime * 0.5f;
            var start = rect.LocalPosition;
            var target = start + new Vector3(0, flyUpYPosition, 0);
            _particleSystemHoneyDrop?.Play();
            var working = color;
            while (!text.IsDestroyed && timeSpent <= animationTime)
            {
                FaceCamera();
                float dt = GlobalSpeedController.ModifiedDeltaTime;
                timeSpent += dt;
                if (timeSpent <= positionLerpTime)
                {
                    float k = Math.Clamp(timeSpent * 2f, 0f, 1f);
                    rect.LocalPosition = start + (target - start) * k;
                    rect.LocalScale = new Vector3(k, k, k);
                }
                else
                {
                    float m = Math.Clamp(timeSpent - 0.5f, 0f, 1f);
                    rect.LocalScale = new Vector3(1f - m, 1f - m, 1f - m);
                    working = working.WithAlpha(working.A - 2f * dt);
                    text.Color = working;
                }
                await FrameTask.NextFrame(FramePhase.Update);
            }
            if (text.IsDestroyed) return;
            text.Color = working.WithAlpha(1f);
            pool.Release(text);
        }
        finally
        {
            RunningTexts--;
        }
    }

    // A route pays a handful of different amounts over and over: each is formatted once, not at every payment.
    private readonly Dictionary<double, string> _amountTexts = new();
    private CultureInfo? _amountCulture;

    private string AmountText(double amount)
    {
        var culture = CultureInfo.CurrentCulture;
        if (!ReferenceEquals(culture, _amountCulture) || _amountTexts.Count > 32)
        {
            _amountTexts.Clear();
            _amountCulture = culture;
        }
        if (!_amountTexts.TryGetValue(amount, out string? text))
            _amountTexts[amount] = text = amount.ToString("F2", culture);
        return text;
    }

    private void FaceCamera()
    {
        var camera = CameraManager.Instance is { IsDestroyed: false } manager ? manager.MainCamera : null;
        camera ??= RenderRegistry.Of(Host).MainCamera;
        if (camera is null || camera.IsDestroyed || _textContainer.GameObject.IsDestroyed) return;
        _textContainer.Rotation = camera.Transform.Rotation;
    }
}
