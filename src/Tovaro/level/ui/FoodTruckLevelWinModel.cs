using Tovaro.Core;

namespace Tovaro.Level.UI;

/// <summary>The food-truck win view: its title, the continue caption, the level bar and the level line.</summary>
public sealed class FoodTruckLevelWinModel : Observable
{
    public string TitleText { get; set; }
    public string LocalizationContinue { get; set; }
    public FoodTruckProgressModel ProgressBarModel { get; set; }
    public string LocalizationHardText { get; set; }
}
