using Tovaro.Config;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>The bank. For now it says that buying gems and boosters comes soon.</summary>
public sealed class BankPopupMediator : MessagePopupMediator
{
    public override MessagePopupModel CreateModel() => new()
    {
        Title = "Bank",
        Message = "Buying gems and boosters comes soon.",
        Button = Text(LocalizationKeys.kOk, "OK"),
    };
}
