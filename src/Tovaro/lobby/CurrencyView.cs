using System.Globalization;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Lobby;

/// <summary>The coins, gems and fame-bucks counters of one currency display; each text is optional.</summary>
public sealed class CurrencyView : BehaviourWithModel<CurrencyModel>
{
    // Each optional: a display may show only some of the counters.
    private TextOverride _coinsText;
    private TextOverride _gemsText;
    private TextOverride _fameBucksText;

    // The last shown numbers: a redraw that changes nothing builds no new text.
    private int _coins = int.MinValue;
    private int _gems = int.MinValue;
    private int _fameBucks = int.MinValue;

    public TextOverride CoinsText
    {
        get => _coinsText;
        set => _coinsText = value;
    }

    public TextOverride GemsText
    {
        get => _gemsText;
        set => _gemsText = value;
    }

    public TextOverride FameBucksText
    {
        get => _fameBucksText;
        set => _fameBucksText = value;
    }

    protected override void OnModelChanged(CurrencyModel model)
    {
        if (model == null)
        {
            return;
        }
        Show(_coinsText, model.Coins, ref _coins);
        Show(_gemsText, model.Gems, ref _gems);
        Show(_fameBucksText, model.FameBucks, ref _fameBucks);
    }

    private static void Show(TextOverride text, int value, ref int shown)
    {
        if (text == null || value == shown)
        {
            return;
        }
        shown = value;
        text.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
