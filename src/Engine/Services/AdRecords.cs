namespace Engine.Services;

/// <summary>What the advert network says about a loaded or shown advert; the game does not read it.</summary>
public sealed record AdInfo(string AdUnitId, string Format, string NetworkName);

/// <summary>Why a load or a display failed.</summary>
public sealed record AdErrorInfo(int Code, string Message);

/// <summary>The reward of a rewarded advert: a label and an amount.</summary>
public sealed record AdReward(string Label, int Amount);

/// <summary>The network's configuration handed over when it is initialised.</summary>
public sealed record AdSdkConfiguration(bool HasSdkKey, string CountryCode);

public enum BannerPosition { TopCenter, BottomCenter }

/// <summary>The standard banner's size in window pixels, which the interface keeps clear while banners are on.</summary>
public static class BannerSize
{
    public const float WIDTH = 320f;
    public const float HEIGHT = 50f;
}
