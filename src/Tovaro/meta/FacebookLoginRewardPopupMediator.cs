using Tovaro.Config;
using Tovaro.UI;

namespace Tovaro.Meta;

/// <summary>The reward for signing in with the social network. For now it says that signing in comes soon.</summary>
public sealed class FacebookLoginRewardPopupMediator : MessagePopupMediator
{
    public override MessagePopupModel CreateModel() => new()
    {
        Title = "Connect and win",
        Message = "Signing in to keep your progress on every device comes soon.",
        Button = Text(LocalizationKeys.kOk, "OK"),
    };
}
