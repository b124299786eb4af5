using Tovaro.Core;
using Tovaro.Platform;

namespace Tovaro.UI;

/// <summary>
/// The update popup, opened with (the decision, the store link). A forced update cannot be closed; an optional
/// one closes on its close button or on Update.
/// </summary>
public sealed class UpdateGamePopupMediator : BaseWindowMediator<UpdateGamePopupView>
{
    private readonly Action<UpdateGamePopupInput, object> _onInputReceived;
    private GameUpdateType _type = GameUpdateType.NotForce;
    private string _link = string.Empty;

    public UpdateGamePopupMediator()
    {
        _onInputReceived = OnInputReceived;
    }

    public GameUpdateType UpdateType => _type;

    public string Link => _link;

    public bool IsForced => _type == GameUpdateType.Force;

    public override bool IsAccessClose => !IsForced && IsShowed;

    public override bool IsCloseBtnBehaviourActive => !IsForced;

    public override void Initialize(object[] args)
    {
        _type = args != null && args.Length > 0 && args[0] is GameUpdateType type ? type : GameUpdateType.NotForce;
        _link = args != null && args.Length > 1 ? args[1] as string ?? string.Empty : string.Empty;
    }

    protected override void Show()
    {
        if (_view == null)
        {
            return;
        }
        _view.SetForced(IsForced);
        _view.INPUT_RECEIVED += _onInputReceived;
    }

    protected override void Hide()
    {
        if (_view != null)
        {
            _view.INPUT_RECEIVED -= _onInputReceived;
        }
    }

    private void OnInputReceived(UpdateGamePopupInput input, object argument)
    {
        if (input != UpdateGamePopupInput.Update)
        {
            return;
        }
        // The link comes from the downloaded configuration: it is shown, never handed to the system to open.
        Log.Info(Channel.Window, "Update the game from " + Platform.ContentHostSettings.ForLog(_link));
        if (!IsForced)
        {
            _windowManager.Close(this);
        }
    }
}
