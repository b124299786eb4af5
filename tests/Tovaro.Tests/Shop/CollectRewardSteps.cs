using Tovaro.Config;
using Tovaro.Tests.Boot;
using Tovaro.UI;

namespace Tovaro.Tests.Shop;

/// <summary>A player's taps past the reward collect popups: each one shown is closed, as its close button would.</summary>
internal static class CollectRewardSteps
{
    private static readonly WindowPopUp[] kPopups =
    {
        WindowPopUp.RewardsCollectPopup, WindowPopUp.GiftCollectPopup, WindowPopUp.WelcomeBackPopup1, WindowPopUp.WelcomeBackPopup2,
    };

    /// <summary>Steps, closing every reward popup that shows, until nothing is pending in storage and none is open.</summary>
    public static bool CollectShownRewards(this BootRig rig, int maxFrames = 3000)
    {
        var storage = rig.Context.Get<StorageManager>();
        return rig.StepUntil(() =>
        {
            var isOpen = false;
            foreach (var popup in kPopups)
            {
                if (rig.Windows.IsOpen(popup))
                {
                    isOpen = true;
                    rig.Windows.Close(popup);
                }
            }
            return !isOpen && storage.Transactions.Count == 0;
        }, maxFrames);
    }
}
