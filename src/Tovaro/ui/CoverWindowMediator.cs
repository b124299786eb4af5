namespace Tovaro.UI;

/// <summary>The cover window: Play closes it, and its closing ends the cover state.</summary>
public sealed class CoverWindowMediator : BaseWindowMediator<CoverWindowView>
{
    private readonly Action<CoverWindowInput, object> _onInputReceived;

    public CoverWindowMediator()
    {
        _onInputReceived = OnInputReceived;
    }

    // The title stays until Play: a tap beside it or the back key must not skip it.
    public override bool IsAccessClose => false;

    public override bool IsCloseBtnBehaviourActive => false;

    // The cover fills the screen itself; a dimmer would only muddy its fades to and from the loading screen.
    public override float GetAlphaBackground() => 0f;

    protected override void Show()
    {
        if (_view == null)
        {
            return;
        }
        _view.CantBeClosedWithBack = true;
        _view.INPUT_RECEIVED += _onInputReceived;
    }

    protected override void Hide()
    {
        if (_view != null)
        {
            _view.INPUT_RECEIVED -= _onInputReceived;
        }
    }

    private void OnInputReceived(CoverWindowInput input, object argument)
    {
        if (input == CoverWindowInput.Play)
        {
            _windowManager.Close(this);
        }
    }
}
