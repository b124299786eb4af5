using System.Globalization;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Platform;

/// <summary>
/// The local store's confirmation in the window, on a canvas of its own above the game's: it is the store's, not a
/// game window, so the window manager never sees it. One sheet at a time; a purchase started while one is up is
/// cancelled, as a store refuses a second sheet.
/// </summary>
public sealed class PurchaseSheet : IPurchaseSheet
{
    public const string kTemplatePath = "Platform/PurchaseSheet";

    private readonly Host _host;
    private SceneObject _sheet;
    private PurchaseSheetView _view;
    private Action<PurchaseSheetAnswer> _onAnswer;

    public PurchaseSheet(Host host)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
    }

    public bool IsShown => _onAnswer != null;

    public void Show(StoreProduct product, Action<PurchaseSheetAnswer> onAnswer)
    {
        if (IsShown || !TryBuild())
        {
            _host.Post(() => onAnswer?.Invoke(PurchaseSheetAnswer.Cancel));
            return;
        }
        _onAnswer = onAnswer;
        _view.ProductText.Text = product.Title;
        _view.PriceText.Text = product.IsoCurrencyCode + " " + product.LocalizedPrice.ToString("0.00", CultureInfo.InvariantCulture);
        _sheet.SetActive(true);
    }

    private bool TryBuild()
    {
        if (_view != null && !_sheet.IsDestroyed)
        {
            return true;
        }
        var template = _host.Resources.Load<SceneObject>(kTemplatePath);
        if (template == null)
        {
            Log.Error(Channel.Payment, "PurchaseSheet: no template " + kTemplatePath + "; the purchase is cancelled");
            return false;
        }
        _sheet = _host.Instantiate(template);
        _view = _sheet.GetComponent<PurchaseSheetView>();
        if (_view == null)
        {
            Log.Error(Channel.Payment, "PurchaseSheet: the template " + kTemplatePath + " has no sheet view; the purchase is cancelled");
            _host.Destroy(_sheet);
            _sheet = null;
            return false;
        }
        _view.BuyButton.OnClick.AddListener(() => Answer(PurchaseSheetAnswer.Buy));
        _view.CancelButton.OnClick.AddListener(() => Answer(PurchaseSheetAnswer.Cancel));
        _view.PayLaterButton.OnClick.AddListener(() => Answer(PurchaseSheetAnswer.PayLater));
        return true;
    }

    private void Answer(PurchaseSheetAnswer answer)
    {
        var onAnswer = _onAnswer;
        if (onAnswer == null)
        {
            return;
        }
        _onAnswer = null;
        _sheet.SetActive(false);
        onAnswer(answer);
    }
}
