/*
 * Hands out the whole reward list in one go. Show sends the get-gift input itself and schedules
 * the gift, and OnGetGift creates an item for each entity from the model's RewardIndex on.
 */
namespace Tovaro.Shop;

/// <summary>Rewards shown at once, with no box to open: purchases and most rewards.</summary>
public sealed class RewardsCollectPopupMediator : BaseCollectRewardPopupMediator
{
    public const int kManyRewards = 4;
    public const float kConfettiManyDelay = 2f;
    public const string kTitleKey = "congratulations";

    protected override string kTitle => kTitleKey;

    // No view events: nothing waits for a tap.
    protected override void Show()
    {
        Bind(Text(kTitle));
        OnInputReceived(WelcomeBackInput.GetGiftInput, null);
        StartTicking();
        ScheduleGetGift(_view.Host.Time.DeltaTime);
        ProcessPerformance();
    }

    protected override GiftState TappedState => GiftState.None;

    protected override void OnGetGift()
    {
        base.OnGetGift();
        ReleaseItems();
        // Resumes from the stored index and moves it past each item once created. The delay grows
        // with the place in the list: the first item waits 0, the third 2 * kItemDelay.
        for (var index = _model.RewardIndex; index < _entities.Count; index++)
        {
            CreateContent(_entities[index].Id, _entities[index].Count, index * kItemDelay);
            _model.RewardIndex = index + 1;
        }
        // Strictly more than four, so five rewards are the first to get this extra confetti
        // besides the one timed by the list's length.
        if (_entities.Count > kManyRewards)
        {
            ShowConfettiAfter(kConfettiManyDelay);
        }
        ShowConfettiAfter(_entities.Count * kItemDelay + kConfettiDelay);
    }
}
