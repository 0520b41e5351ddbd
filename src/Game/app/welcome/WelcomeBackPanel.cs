using Engine;
using Engine.UI;
using Pexaro.UI;

namespace Game.App.Welcome;

/// <summary>
/// The welcome-back card around the coin reward panel. Its button (or Enter, or A or B on a gamepad) collects once: the card folds
/// away while the coins fly to the balance, and the panel removes itself when the last coin has landed.
/// </summary>
public sealed class WelcomeBackPanel : Component
{
    /// <summary>The card takes this long to fold; the panel never outlives the coins by more.</summary>
    private const float FOLD_SECONDS = 0.35f;
    /// <summary>Coins fly on the scaled clock; with the world stopped they would hang there for good.</summary>
    private const float MOST_SECONDS = 5f;

    public ClaimCoins? claimCoins;
    public Button? collectButton;
    public UIElement? dim;
    public UIElement? card;

    private float _sinceCollected = -1f;

    /// <summary>Raised once, on the first press.</summary>
    public event Action? Collected;

    public bool IsCollected => _sinceCollected >= 0;

    protected override void Start()
    {
        collectButton?.OnClick.AddListener(Collect);
        dim?.Show();
        card?.Show();
    }

    protected override void OnDestroy() => collectButton?.OnClick.RemoveListener(Collect);

    protected override void Update()
    {
        if (!IsCollected)
        {
            if (CollectPressed(Host.Input) && collectButton is { } b && b.IsInteractable()) b.OnClick.Invoke();
            return;
        }
        _sinceCollected += Host.Time.UnscaledDeltaTime;
        if (_sinceCollected >= MOST_SECONDS || (_sinceCollected >= FOLD_SECONDS && !AnyCoinFlying())) GameObject.Destroy();
    }

    // Its one way out: Enter, or A or B on a gamepad.
    private static bool CollectPressed(InputState input) =>
        input.IsKeyPressed(Key.Enter) || input.IsPadPressed(GamepadButton.A) || input.IsPadPressed(GamepadButton.B);

    public void Collect()
    {
        if (IsCollected) return;
        _sinceCollected = 0f;
        if (collectButton is not null) collectButton.Interactable = false;
        dim?.Hide();
        card?.Hide();
        Collected?.Invoke();
    }

    // The coins are children of the reward panel, which sits on this object.
    private bool AnyCoinFlying()
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.GetComponent<UICoin>() is { IsDestroyed: false }) return true;
        return false;
    }
}
