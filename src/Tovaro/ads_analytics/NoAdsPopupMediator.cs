using Tovaro.Config;
using Tovaro.UI;

namespace Tovaro.AdsAnalytics;

/// <summary>The offer to play without ads. For now it says that the offer comes soon.</summary>
public sealed class NoAdsPopupMediator : MessagePopupMediator
{
    public override MessagePopupModel CreateModel() => new()
    {
        Title = Text(LocalizationKeys.kNoAdsTitle, "No ads"),
        Message = "Playing without ads comes soon.",
        Button = Text(LocalizationKeys.kOk, "OK"),
    };
}
