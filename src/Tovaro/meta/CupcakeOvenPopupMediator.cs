using Tovaro.Config;
using Tovaro.UI;

namespace Tovaro.Meta;

/// <summary>The cupcake oven. For now it says that baking comes soon.</summary>
public sealed class CupcakeOvenPopupMediator : MessagePopupMediator
{
    public override MessagePopupModel CreateModel() => new()
    {
        Title = Text(LocalizationKeys.kCupcakeTitle, "Cupcake oven"),
        Message = "Fresh cupcakes to help you in your levels come soon.",
        Button = Text(LocalizationKeys.kOk, "OK"),
    };
}
