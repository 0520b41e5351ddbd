using Engine;
using Engine.UI;
using Pexaro.Managers;

namespace Pexaro.Managers;

/// <summary>
/// The level's sound: the music loop from the start, a coin chime when the balance grows (at most a few a
/// second, so a boosted shop does not drown in chimes), the merge chord when a merge presentation starts, and
/// a click on every upgrade button.
/// </summary>
public sealed class LevelSounds : Component
{
    public const float MUSIC_VOLUME = 0.35f;
    public const float CHIME_VOLUME = 0.4f;
    public const float MIN_CHIME_GAP = 0.25f;

    public MoneyCounter? money;
    public Animator? mergeAnimator;
    public Button?[] clickButtons = [];

    private double _lastMoney;
    private double _lastChime = double.NegativeInfinity;
    private bool _merging;
    private readonly Action _click;

    public LevelSounds() => _click = () => Play(GameSounds.Click, 0.5f);

    protected override void Start()
    {
        if (Sounds is { } sounds) sounds.PlayMusic(GameSounds.MusicLoop, MUSIC_VOLUME);
        if (money is not null)
        {
            _lastMoney = money.Money;
            money.OnMoneyAmountChanged += OnMoneyChanged;
        }
        foreach (var b in clickButtons) b?.OnClick.AddListener(_click);
    }

    protected override void OnDestroy()
    {
        if (money is not null) money.OnMoneyAmountChanged -= OnMoneyChanged;
        foreach (var b in clickButtons)
            if (b is not null && !b.IsDestroyed) b.OnClick.RemoveListener(_click);
    }

    protected override void Update()
    {
        bool merging = mergeAnimator is not null && mergeAnimator.IsInState(UIManager.MERGE_TEXT_ANIMATION) && mergeAnimator.NormalizedTime < 1f;
        if (merging && !_merging) Play(GameSounds.MergeChord, 0.6f);
        _merging = merging;
    }

    private void OnMoneyChanged()
    {
        double now = Host.Time.UnscaledTime;
        bool grew = money!.Money > _lastMoney;
        _lastMoney = money.Money;
        if (!grew || now - _lastChime < MIN_CHIME_GAP) return;
        _lastChime = now;
        Play(GameSounds.CoinChime, CHIME_VOLUME);
    }

    private static SoundManager? Sounds => SoundManager.Instance is { IsDestroyed: false } s ? s : null;

    private static void Play(AudioClip clip, float volume) => Sounds?.PlaySound(clip, volume);
}
