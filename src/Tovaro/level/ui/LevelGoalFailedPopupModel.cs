using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Level.UI;

/// <summary>What a continue offer shows; built again as a whole whenever the player's stock changes.</summary>
public sealed class LevelGoalFailedPopupModel : Observable
{
    public string LocalizationTitle = string.Empty;
    public string LocalizationReason = string.Empty;
    /// <summary>Caption of the use button and of the use label.</summary>
    public string LocalizationUse = string.Empty;
    /// <summary>Gems for one offered booster.</summary>
    public int Price;
    /// <summary>Offered boosters the player owns.</summary>
    public int CountBoosters;
    public AsyncSprite ConditionSprite;
    public BoosterType BoosterType;
    public FailedType FailedType;
    public CurrencyModel CurrencyModel;
    /// <summary>The offer's rewarded ad can be shown now.</summary>
    public bool IsADS;
    /// <summary>The ad is the second-chance placement: the same booster, so no second booster is shown for it.</summary>
    public bool IsSecondChance;
    public string LocalizationDefaultBooster = string.Empty;
    public string LocalizationADSBooster = string.Empty;
    public string LocalizationWatchButton = string.Empty;
    public AsyncSprite BoosterDefaultSprite;
    public AsyncSprite BoosterADSSprite;
}
