using Tovaro.Core;

namespace Tovaro.Shop;

/// <summary>The welcome-back gift in its box; one class serves both welcome-back keys, one object per key.</summary>
public sealed class WelcomeBackPopupMediator : BaseCollectRewardPopupMediator
{
    public const string kTitleKey = "welcome_back_title";

    [Inject] private EventsManager _eventsManager;

    protected override string kTitle => kTitleKey;

    protected override void OnGetGift()
    {
        base.OnGetGift();
        for (var i = 0; i < _entities.Count; i++)
        {
            CreateContent(_entities[i].Id, _entities[i].Count, i * kItemDelay);
        }
        ShowConfettiAfter(_entities.Count * kItemDelay + kConfettiDelay);
    }

    // The pending welcome-back window event is consumed by the close.
    protected override void OnCLOSE_CLICKED()
    {
        var key = Type;
        base.OnCLOSE_CLICKED();
        _eventsManager?.CollectEvent(key);
    }
}
