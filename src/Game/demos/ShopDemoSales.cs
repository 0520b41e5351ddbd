using Constants.Queue;
using Engine;
using Engine.UI;
using Pexaro.Managers;
using Pexaro.Utils;

namespace Game.Demos;

/// <summary>
/// Stands in for the money points in the shop demo: a sale at the next open desk every few seconds and on
/// the S key, with a coin chime; Space switches the boost on and off.
/// </summary>
public sealed class ShopDemoSales : Component
{
    public const float BOOST = 2f;

    public float secondsBetweenSales = 2.5f;
    public Text? status;

    private float _untilSale = 1.5f;
    private int _nextDesk;
    private int _sales;

    protected override void Start() => SoundManager.Instance?.PlayMusic(GameSounds.MusicLoop, 0.35f);

    protected override void Update()
    {
        var input = Host.Input;
        if (input.IsKeyPressed(Key.Space))
        {
            bool on = !GlobalSpeedController.IsSpeedChanged;
            GlobalSpeedController.SwitchBoost(on ? BOOST : 1f, on);
        }
        _untilSale -= GlobalSpeedController.ModifiedDeltaTime;
        if (input.IsKeyPressed(Key.S) || _untilSale <= 0)
        {
            _untilSale = secondsBetweenSales;
            Sell();
        }
        if (status is not null)
            status.Content = $"Sales {_sales}     S: sale     Space: boost {(GlobalSpeedController.IsSpeedChanged ? "on" : "off")}";
    }

    private void Sell()
    {
        var shop = CustomersController.Instance;
        if (shop is null) return;
        var desks = shop.deskPoints;
        for (int tries = 0; tries < desks.Count; tries++)
        {
            int desk = _nextDesk;
            _nextDesk = (_nextDesk + 1) % desks.Count;
            if (!desks[desk].IsPurchased) continue;
            shop.ProvideCustomerWithFood(desk);
            SoundManager.Instance?.PlaySound(GameSounds.CoinChime, 0.8f);
            _sales++;
            return;
        }
    }
}
