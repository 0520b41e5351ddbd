using System.Globalization;
using Engine;
using Engine.Services;
using Engine.UI;
using Pexaro.UI;

namespace Game.Demos;

/// <summary>The interface demo's coin counter: a reward adds to it, bursts coins towards it and pops a label.</summary>
public sealed class UiDemoWallet : Component
{
    public Text? amountText;
    public ClaimCoins? rewardBurst;
    public UIScaler? popup;
    public int coins;

    private float _popupLeft;

    public void Reward(int amount)
    {
        coins += amount;
        if (amountText is not null) amountText.Content = coins.ToString(CultureInfo.CurrentCulture);
        rewardBurst?.AnimateCoins();
        OutsideServices.Haptics(Host).SoftImpact();
        popup?.Show();
        _popupLeft = 1.4f;
    }

    protected override void Update()
    {
        if (_popupLeft <= 0) return;
        _popupLeft -= Host.Time.UnscaledDeltaTime;
        if (_popupLeft <= 0) popup?.Hide();
    }
}
