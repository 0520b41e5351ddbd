using System.Numerics;
using Engine;
using Engine.UI;
using Pexaro.Utils;

namespace Pexaro.UI;

/// <summary>
/// A reward panel: shows the coins of the level and the stored total, and on its button bursts coins out of
/// a spawn point that fly to a destination. It never changes the stored total.
/// </summary>
public sealed class ClaimCoins : Component
{
    public const string TOTAL_COINS_KEY = "Total Coins";

    public Button? nextButton;
    public RectTransform? coinsSpawnPosition;
    public RectTransform? coinsDestination;
    public ITemplate? coinsTemplate;
    public int coinsSpawnAmount;
    public float coinsCircleRadius;
    public Text? coinsForLevelText;
    public Text? totalCoinsText;

    private SavableValue<int> _totalCoins = null!;
    private int _coinsForLevel;

    /// <summary>The text shows the value held when the panel starts.</summary>
    public int CoinsForLevel { get => _coinsForLevel; set => _coinsForLevel = value; }

    protected override void Awake() => _totalCoins = new SavableValue<int>(TOTAL_COINS_KEY, 0);

    protected override void Start()
    {
        if (totalCoinsText is not null) totalCoinsText.Content = _totalCoins.Value.ToString(PlayerWords.Culture);
        if (coinsForLevelText is not null) coinsForLevelText.Content = _coinsForLevel.ToString(PlayerWords.Culture);
        nextButton?.OnClick.AddListener(AnimateCoins);
    }

    protected override void OnDestroy() => nextButton?.OnClick.RemoveListener(AnimateCoins);

    public void AnimateCoins()
    {
        if (coinsTemplate is null || coinsSpawnPosition is null || coinsDestination is null) return;
        // Under reduced motion no coins fly: the balance itself shows what was collected.
        if (Motion.IsReduced(Host)) return;
        var spawn = coinsSpawnPosition.Position;
        var target = coinsDestination.Position;
        for (int i = 0; i < coinsSpawnAmount; i++)
        {
            var coinObject = Host.Instantiate(coinsTemplate, Transform);
            var coin = coinObject.GetComponent<UICoin>();
            if (coin is null) continue;
            var rect = coinObject.GetComponent<RectTransform>();
            if (rect is not null) { rect.Position = spawn; rect.LocalRotation = Quaternion.Identity; }
            else coinObject.Transform.SetPositionAndRotation(spawn, Quaternion.Identity);
            var scatter = InsideUnitCircle() * coinsCircleRadius;
            coin.AddDestination(new Vector2(spawn.X, spawn.Y) + scatter);
            coin.AddDestination(new Vector2(target.X, target.Y));
            coin.ShouldAnimate = true;
        }
    }

    // Uniform over the disc: the square root keeps points from bunching at the centre.
    private Vector2 InsideUnitCircle()
    {
        float angle = Host.Random.Range(0f, MathF.Tau);
        float radius = MathF.Sqrt(Host.Random.Value);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
    }
}
