using Tovaro.Config;
using Tovaro.UI;

namespace Tovaro.Meta;

/// <summary>The daily bonus wheel. For now it says that the wheel comes soon.</summary>
public sealed class DailyBonusPopupMediator : MessagePopupMediator
{
    public override MessagePopupModel CreateModel() => new()
    {
        Title = Text(LocalizationKeys.kDailyBonusTitle, "Daily bonus"),
        Message = "Come back every day to spin for a gift: the wheel comes soon.",
        Button = Text(LocalizationKeys.kOk, "OK"),
    };
}
