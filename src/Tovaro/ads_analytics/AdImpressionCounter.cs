using Tovaro.Engine;

namespace Tovaro.AdsAnalytics;

/// <summary>Sums ad revenue over ten paid impressions; kept in the preferences, so the ten run across app runs.</summary>
public sealed class AdImpressionCounter
{
    public const string kTotalRevenueKey = "Ads10TotalRevenue";
    public const string kCountKey = "Ads10Count";
    public const int kMaxCount = 10;

    private readonly Preferences _preferences;
    private double _revenue;
    private int _count;

    public AdImpressionCounter(Preferences preferences)
    {
        _preferences = preferences;
        if (_preferences != null)
        {
            _revenue = _preferences.GetFloat(kTotalRevenueKey);
            _count = _preferences.GetInt(kCountKey);
        }
    }

    public int Count => _count;

    /// <summary>True with the sum when this was the tenth impression; the sum starts again after it.</summary>
    public (bool IsTenth, double Total) Process(double revenue)
    {
        _revenue += revenue;
        _count++;
        var total = _revenue;
        var isTenth = _count >= kMaxCount;
        if (isTenth)
        {
            _revenue = 0;
            _count = 0;
        }
        if (_preferences != null)
        {
            _preferences.SetFloat(kTotalRevenueKey, (float)_revenue);
            _preferences.SetInt(kCountKey, _count);
        }
        return (isTenth, total);
    }
}
