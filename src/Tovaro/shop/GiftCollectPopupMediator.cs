/*
 * Copies the entities taken in by Initialize, passes them through ConvertCoinsToCurrentMoney in
 * Show when there is a map manager, and hands them out in OnGetGift. The position is kept in
 * _model.RewardIndex between calls, so a second OnGetGift goes on where the first one stopped.
 */
using Tovaro.Config;

namespace Tovaro.Shop;

/// <summary>A gift in a box: a tap opens it; more than four prizes come out four first, the rest at the next tap.</summary>
public sealed class GiftCollectPopupMediator : BaseCollectRewardPopupMediator
{
    public const int kPrizesPerTap = 4;
    public const float kConfettiInProgressDelay = 2f;
    public const string kTitleKey = "congratulations";

    private List<Entity> _prizes = new();

    protected override string kTitle => kTitleKey;

    public override void Initialize(object[] args)
    {
        base.Initialize(args);
        _prizes = new List<Entity>(_entities);
    }

    protected override void Show()
    {
        if (_mapManager != null)
        {
            _prizes = _mapManager.ConvertCoinsToCurrentMoney(_prizes);
        }
        Subscribe();
        Bind(Text(kTitle));
        StartTicking();
        ProcessPerformance();
    }

    protected override void OnGetGift()
    {
        base.OnGetGift();
        ReleaseItems();
        var isBig = _prizes.Count > kPrizesPerTap;
        var index = _model.RewardIndex;
        for (; index < _prizes.Count; index++)
        {
            var prize = _prizes[index];
            CreateContent(prize.Id, prize.Count, index * kItemDelay);
            _model.RewardIndex = index + 1;
            // Starting from index 0 with six prizes, the first call stops here at index 3 with
            // RewardIndex 4 and state InProgress. The next call starts at 4, never meets this test
            // and runs on to Exit.
            if (isBig && index == kPrizesPerTap - 1)
            {
                _model.State = GiftState.InProgress;
                ShowConfettiAfter(kConfettiInProgressDelay);
                _model.SetChanged();
                return;
            }
        }
        _model.State = GiftState.Exit;
        ShowConfettiAfter(index * kItemDelay + kConfettiDelay);
        _model.SetChanged();
    }
}
