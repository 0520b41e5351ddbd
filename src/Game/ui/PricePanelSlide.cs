using System.Numerics;
using Engine;
using Engine.UI;
using Pexaro.Utils;

namespace Pexaro.UI;

/// <summary>
/// A looping price tag: every 2 seconds of scaled time it rises one unit while its text grows in,
/// then the text shrinks and fades, with a money burst at the start of each cycle.
/// </summary>
public sealed class PricePanelSlide : Component
{
    public const float CYCLE_SECONDS = 2f;

    public Text? counterText;
    /// <summary>Plays the money burst at the start of each cycle (the particle system's play).</summary>
    public Action? moneyParticle;

    private Vector3 _targetPosition;
    private Vector3 _startPosition;
    public float timer;
    private double _coinCounter;

    public double CoinCounter
    {
        get => _coinCounter;
        set
        {
            _coinCounter = value;
            if (counterText is null) return;
            counterText.Content = MathHelper.ToAmericanMoneyStringFormat(value, 2, 2, false);
            counterText.GameObject.SetActive(true);
        }
    }

    private RectTransform? _rect;

    private Vector3 Position
    {
        get => _rect?.Position ?? Transform.Position;
        set
        {
            if (_rect is not null) _rect.Position = value;
            else Transform.Position = value;
        }
    }

    protected override void Awake() => _rect = GetComponent<RectTransform>();

    protected override void Start()
    {
        _startPosition = Position;
        _targetPosition = _startPosition + Vector3.UnitY;
    }

    protected override void Update()
    {
        if (counterText is null) return;
        var c = counterText.Color;
        float dt = Host.Time.DeltaTime;
        if (timer == 0f)
        {
            Position = _startPosition;
            moneyParticle?.Invoke();
        }
        timer += dt;
        if (timer <= 0.5f)
        {
            float k = Math.Clamp(timer * 2f, 0f, 1f);
            Position = Vector3.Lerp(_startPosition, _targetPosition, k);
            counterText.Rect.LocalScale = Vector3.Lerp(Vector3.Zero, Vector3.One, k);
        }
        else
        {
            counterText.Rect.LocalScale = Vector3.Lerp(Vector3.One, Vector3.Zero, Math.Clamp(timer - 0.5f, 0f, 1f));
            counterText.Color = counterText.Color.WithAlpha(c.A - 2f * dt);
        }
        if (timer >= CYCLE_SECONDS)
        {
            timer = 0f;
            counterText.Color = c.WithAlpha(1f);
        }
    }
}
