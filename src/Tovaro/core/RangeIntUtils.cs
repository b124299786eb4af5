namespace Tovaro.Core;

public static class RangeIntUtils
{
    /// <summary>The end is included, so a range of length 3 from 2 holds 2 to 5.</summary>
    public static bool RangeContains(this RangeInt range, int target) =>
        range.Start <= target && target <= (long)range.Start + range.Length;
}
