using System.Numerics;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Shop;

namespace Tovaro.Level.UI;

/// <summary>What the win popup shows: the coin item and its count, the combo coins, the grid and the texts.</summary>
public sealed class LevelWinModel : Observable
{
    /// <summary>The level's coins; after a double-coins step, the level's coins and combo coins together.</summary>
    public int CountCoins;

    /// <summary>The combo coins that fly into the coin item; after a double-coins step, what that step added.</summary>
    public int ComboCoins;

    public string TitleText;
    public bool PlayIncreaseCoinsAnimation;
    public PurchaseCompleteView CoinView;
    public PurchaseCompleteModel CoinModel;
    public PurchaseCompleteView CoinJarView;
    public PurchaseCompleteModel CoinJarModel;
    public List<PurchaseCompleteView> EntityViews = new();
    public string ComboLocalization;
    public string LocalizationContinue;
    public string LocalizationHardText;
    public AsyncSprite CoinsIcon;
    public bool IsFly;
    public bool IsDoubleCoins;
    public Vector3 ComboPosition;
    public AsyncSprite DoubleCoinsBoosterIcon;
}
