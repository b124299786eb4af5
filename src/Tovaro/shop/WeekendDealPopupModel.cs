using Tovaro.Core;

namespace Tovaro.Shop;

/// <summary>The weekend deal's offers in their order; a sold offer's entry is empty.</summary>
public sealed class WeekendDealPopupModel : Observable
{
    public WeekendDealItemModel[] Items { get; set; } = Array.Empty<WeekendDealItemModel>();

    public int UnsoldCount
    {
        get
        {
            var count = 0;
            foreach (var item in Items)
            {
                if (item != null)
                {
                    count++;
                }
            }
            return count;
        }
    }
}
