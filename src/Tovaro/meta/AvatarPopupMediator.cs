using Tovaro.Config;
using Tovaro.UI;

namespace Tovaro.Meta;

/// <summary>The player's name and picture. For now it says that choosing them comes soon.</summary>
public sealed class AvatarPopupMediator : MessagePopupMediator
{
    public override MessagePopupModel CreateModel() => new()
    {
        Title = Text(LocalizationKeys.kAvatarTitle, "Your chef"),
        Message = "Choosing your name and picture comes soon.",
        Button = Text(LocalizationKeys.kOk, "OK"),
    };
}
