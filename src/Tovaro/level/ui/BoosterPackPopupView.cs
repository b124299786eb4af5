/*
 * Draws the bag window's title and button text from its model and holds the pool its cards come
 * from. While the view is enabled, a press of Continue runs the inherited close handler. The pool
 * is only exposed here; the mediator takes cards from it and gives them back.
 */
using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>The booster bag: a title, the pooled booster cards and Continue, which closes it.</summary>
public sealed class BoosterPackPopupView : BaseWindowViewWithModel<BoosterPackPopupModel, Enum>
{
    [TemplateField] private TextOverride _titleText;
    [TemplateField] private Button _continueButton;
    [TemplateField] private TextOverride _continueText;

    private Action _onContinue;

    [TemplateField]
    public ComponentPoolFactory Factory { get; set; }

    public TextOverride TitleText { get => _titleText; set => _titleText = value; }

    public Button ContinueButton { get => _continueButton; set => _continueButton = value; }

    public TextOverride ContinueText { get => _continueText; set => _continueText = value; }

    protected override void OnEnable()
    {
        base.OnEnable();
        // The delegate is made on the first enable and kept, so OnDisable removes the same
        // instance.
        _continueButton?.OnClick.AddListener(_onContinue ??= OnCloseClicked);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _continueButton?.OnClick.RemoveListener(_onContinue);
    }

    protected override void OnModelChanged(BoosterPackPopupModel model)
    {
        // The mediator clears the model on Hide; the widgets then keep their last texts.
        if (model == null)
        {
            return;
        }
        if (_titleText != null)
        {
            _titleText.Text = model.LocalizationTitle ?? string.Empty;
        }
        if (_continueText != null)
        {
            _continueText.Text = model.LocalizationContinue ?? string.Empty;
        }
    }
}
