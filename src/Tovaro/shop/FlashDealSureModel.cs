using Tovaro.Assets;
using Tovaro.Core;

namespace Tovaro.Shop;

/// <summary>What the flash deal's confirmation shows: the offer's items again and its four texts.</summary>
public sealed class FlashDealSureModel : Observable
{
    public AsyncSprite[] IconSprites { get; set; } = new AsyncSprite[FlashDealModel.kSlotCount];

    public string[] Amounts { get; set; } = new string[FlashDealModel.kSlotCount];

    public string AreYouSureLabel { get; set; } = string.Empty;

    public string AreYouSureContent { get; set; } = string.Empty;

    public string QuitBtnText { get; set; } = string.Empty;

    public string ResumeBtnText { get; set; } = string.Empty;
}
