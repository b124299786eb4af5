using System.Globalization;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Lobby;

/// <summary>The coins, gems and fame-bucks counters of one currency display; each text is optional.</summary>
public sealed class CurrencyView : BehaviourWithModel<CurrencyModel>
{
    // Each optional: a display may show only some of the counters.
    private TextOverride _txtCoins;
    private TextOverride _txtGems;
    private TextOverride _txtFameBucks;

    // The last shown numbers: a redraw that changes nothing builds no new text.
    private int _coins = int.MinValue;
    private int _gems = int.MinValue;
    private int _fameBucks = int.MinValue;

    public TextOverride CoinsText
    {
        get => _txtCoins;
        set => _txtCoins = value;
    }

    public TextOverride GemsText
    {
        get => _txtGems;
        set => _txtGems = value;
    }

    public TextOverride FameBucksText
    {
        get => _txtFameBucks;
        set => _txtFameBucks = value;
    }

    protected override void OnModelChanged(CurrencyModel model)
    {
        if (model == null)
        {
            return;
        }
        Show(_txtCoins, model.Coins, ref _coins);
        Show(_txtGems, model.Gems, ref _gems);
        Show(_txtFameBucks, model.FameBucks, ref _fameBucks);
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
