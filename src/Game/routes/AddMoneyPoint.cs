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
    public int RunningTexts => _texts.Count;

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

    internal void StartFloatingText(double amount, Color color)
    {
        var pool = GameManager.moneyUIAnimationObjectPool;
        if (pool is null || counterTextTemplate is null || _textContainer is null) return;
        var text = pool.Get(counterTextTemplate, _textContainer);
        var rect = text.Rect;
        rect.LocalPosition = Vector3.Zero;
        rect.LocalScale = Vector3.One;
        rect.LocalRotation = Quaternion.Identity;
        text.Color = color;
        text.Content = AmountText(amount);
        _particleSystemHoneyDrop?.Play();
        var flying = new FloatingText(text, color, Host.Time.FrameCount);
        if (Step(ref flying)) _texts.Add(flying);
    }

    private (double Amount, Color Color) IncomeOf(int level) => level switch
    {
        1 => (balanceManager.Tier01Income, balanceManager.GetMoneyColorByTier(Tiers.Tier1)),
        2 => (balanceManager.Tier02Income, balanceManager.GetMoneyColorByTier(Tiers.Tier2)),
        3 => (balanceManager.Tier03Income, balanceManager.GetMoneyColorByTier(Tiers.Tier3)),
        4 => (balanceManager.Tier04Income, balanceManager.GetMoneyColorByTier(Tiers.Tier4)),
        5 => (balanceManager.Tier05Income, balanceManager.GetMoneyColorByTier(Tiers.Tier5)),
        _ => (0d, counterTextColor),
    };

    // The texts are stepped here, once a frame, rather than each by a task of its own: a task a payment
    // allocated its state and its continuation at every income.
    private readonly List<FloatingText> _texts = new();

    private struct FloatingText(Text text, Color color, int startFrame)
    {
        public readonly Text Text = text;
        public readonly int StartFrame = startFrame;
        public Color Working = color;
        public float TimeSpent;
    }

    protected override void Update()
    {
        int frame = Host.Time.FrameCount;
        for (int i = _texts.Count - 1; i >= 0; i--)
        {
            var t = _texts[i];
            if (t.StartFrame == frame) continue; // started this frame: it has had its step
            if (Step(ref t)) _texts[i] = t;
            else _texts.RemoveAt(i);
        }
    }

    // Rises and grows for half a second of game time, then shrinks and fades at two alpha units a second.
    // One frame's step; false once the text is done (and back in the pool) or gone.
    private bool Step(ref FloatingText t)
    {
        var text = t.Text;
        if (text.IsDestroyed) return false;
        if (t.TimeSpent > animationTime)
        {
            text.Color = t.Working.WithAlpha(1f);
            GameManager.moneyUIAnimationObjectPool?.Release(text);
            return false;
        }
        var rect = text.Rect;
        FaceCamera();
        float dt = GlobalSpeedController.ModifiedDeltaTime;
        t.TimeSpent += dt;
        if (t.TimeSpent <= animationTime * 0.5f)
        {
            float k = Math.Clamp(t.TimeSpent * 2f, 0f, 1f);
            rect.LocalPosition = new Vector3(0, flyUpYPosition * k, 0);
            rect.LocalScale = new Vector3(k, k, k);
        }
        else
        {
            float m = Math.Clamp(t.TimeSpent - 0.5f, 0f, 1f);
            rect.LocalScale = new Vector3(1f - m, 1f - m, 1f - m);
            t.Working = t.Working.WithAlpha(t.Working.A - 2f * dt);
            text.Color = t.Working;
        }
        return true;
    }

    // A route pays a handful of different amounts over and over: each is formatted once, not at every payment.
    private readonly Dictionary<double, string> _amountTexts = new();
    private CultureInfo? _amountCulture;

    private string AmountText(double amount)
    {
        var culture = Pexaro.UI.PlayerWords.Culture;
        if (!ReferenceEquals(culture, _amountCulture) || _amountTexts.Count > 32)
        {
            _amountTexts.Clear();
            _amountCulture = culture;
        }
        if (!_amountTexts.TryGetValue(amount, out string? text))
            _amountTexts[amount] = text = amount.ToString("F2", culture);
        return text;
    }

    private FacingTurn _textFacing;

    private void FaceCamera()
    {
        if (CameraManager.ViewingCamera(Host) is not { } camera || _textContainer.GameObject.IsDestroyed) return;
        // Called for every running text; once turned this frame, the others find nothing to do.
        _textFacing.Face(_textContainer, camera.Transform.Rotation);
    }
}
