using Tovaro.Core;

namespace Tovaro.AdsAnalytics;

/// <summary>The texts of a want-more popup: a title, two tips and the button.</summary>
public abstract class WantMorePopupModel : Observable
{
    public string LocalizationTitle { get; set; }

    public string LocalizationBtn { get; set; }

    public string LocalizedTip1 { get; set; }

    public string LocalizedTip2 { get; set; }
}
