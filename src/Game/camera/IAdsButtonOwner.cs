using Pexaro.UI.ADS;

/// <summary>An upgrade button that carries a rewarded-advert offer beside it.</summary>
public interface IAdsButtonOwner
{
    AdsButton? AdsButton { get; }
}
