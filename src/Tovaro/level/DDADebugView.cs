/*
 * Renders a difficulty model as two text blocks, one with the bounds of six bands, the other with
 * the current band and its offsets. Applying a model and a later change both end in
 * OnModelChanged, which builds the strings anew from the model. Either text may be unset, and then
 * only its block is skipped. Formatting uses the invariant culture, so the output does not vary
 * with the device's locale.
 */
using System.Globalization;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level;

/// <summary>The difficulty overlay for testers: the level's band bounds, its band and the offsets in play.</summary>
public sealed class DDADebugView : BaseHudWithModel<DDADebugModel>
{
    public const string kBandsFormat =
        "Blocked: {0} / {1}\nVery Easy: {2} / {3}\nEasy: {4} / {5}\nNormal: {6} / {7}\nHard: {8} / {9}\nVery Hard: {10} / {11}";
    /// <summary>
    /// {2} brings its own line break from kValueFormat, so an empty value leaves no gap; {6} is
    /// followed by a fixed break and leaves a blank line when empty.
    /// </summary>
    public const string kValuesFormat =
        "Diff Group: {0} {1}\n{2}Waiting Time: {3}\nTime Bet.Cust. : {4}\nExtra Coins: {5}\n{6}\nAdditionalObjectiveTime: {7}";
    public const string kRangeFormat = "(({0}) - ({1}))";
    public const string kValueFormat = "Value: {0}\n";
    public const string kWinningFormat = "Winning Extra Coins: {0}";

    [TemplateField] private TextOverride _txtBands;
    [TemplateField] private TextOverride _txtValues;

    public TextOverride BandsText
    {
        get => _txtBands;
        set => _txtBands = value;
    }

    public TextOverride ValuesText
    {
        get => _txtValues;
        set => _txtValues = value;
    }

    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }

    protected override void OnApplyModel(DDADebugModel model)
    {
        if (model != null)
        {
            OnModelChanged(model);
        }
    }

    protected override void OnModelChanged(DDADebugModel model)
    {
        // A null model keeps the last text instead of clearing it.
        if (model == null)
        {
            return;
        }
        // Without a band row a new one stands in, so the bounds can still be read.
        var r = model.RatingInfo ?? new DDARatingInfo();
        if (_txtBands != null)
        {
            _txtBands.Text = string.Format(CultureInfo.InvariantCulture, kBandsFormat, r.MinBlockedRating, r.MaxBlockedRating,
                r.MinVeryEasyRating, r.MaxVeryEasyRating, r.MinEasyRating, r.MaxEasyRating, r.MinNormalRating, r.MaxNormalRating,
                r.MinHardRating, r.MaxHardRating, r.MinVeryHardRating, r.MaxVeryHardRating);
        }
        if (_txtValues != null)
        {
            _txtValues.Text = FormatValues(model, r);
        }
    }

    internal static string FormatValues(DDADebugModel model, DDARatingInfo r)
    {
        // With Easy bounds of 10 and 20, an Easy model prints "Diff Group: Easy ((10) - (20))".
        var (min, max) = Range(r, model.DiffGroup);
        var range = string.Format(CultureInfo.InvariantCulture, kRangeFormat, min, max);
        var value = string.IsNullOrEmpty(model.Value) ? string.Empty : string.Format(CultureInfo.InvariantCulture, kValueFormat, model.Value);
        var winning = string.IsNullOrEmpty(model.WinningExtraCoins)
            ? string.Empty
            : string.Format(CultureInfo.InvariantCulture, kWinningFormat, model.WinningExtraCoins);
        return string.Format(CultureInfo.InvariantCulture, kValuesFormat, model.DiffGroup, range, value, model.WaitingTime,
            model.TimeBetweenCustomers, model.ExtraCoins, winning, model.AdditionalObjectiveTime);
    }

    /// <summary>
    /// The last arm takes VeryHard and also any value not listed, so a newly added band would show
    /// the Very Hard bounds until it gets its own arm.
    /// </summary>
    private static (int Min, int Max) Range(DDARatingInfo r, Difficulty band) => band switch
    {
        Difficulty.Blocked => (r.MinBlockedRating, r.MaxBlockedRating),
        Difficulty.VeryEasy => (r.MinVeryEasyRating, r.MaxVeryEasyRating),
        Difficulty.Easy => (r.MinEasyRating, r.MaxEasyRating),
        Difficulty.Normal => (r.MinNormalRating, r.MaxNormalRating),
        Difficulty.Hard => (r.MinHardRating, r.MaxHardRating),
        _ => (r.MinVeryHardRating, r.MaxVeryHardRating),
    };
}
