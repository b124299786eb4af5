/*
 * Shows one of two fixed messages and reports the Update button as an input value. The mediator
 * calls SetForced when it shows the popup and decides what a press does.
 */
using Tovaro.Assets;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>The update popup: a message and the Update button; the close button only for an optional update.</summary>
public sealed class UpdateGamePopupView : BaseWindowView<UpdateGamePopupInput>
{
    public const string kForcedMessage = "A new version is required to go on playing.";
    public const string kOptionalMessage = "A new version is available.";

    [TemplateField] private Button _btnUpdate;
    [TemplateField] private TextOverride _message;

    public Button UpdateButton
    {
        get => _btnUpdate;
        set => _btnUpdate = value;
    }

    public TextOverride Message
    {
        get => _message;
        set => _message = value;
    }

    public void SetForced(bool isForced)
    {
        // Both ways out, the back key and the close button, are set on every call, so a view shown
        // as forced can later be shown as optional.
        CantBeClosedWithBack = isForced;
        CloseButton?.SceneObject.SetActive(!isForced);
        if (_message != null)
        {
            _message.Text = isForced ? kForcedMessage : kOptionalMessage;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_btnUpdate != null)
        {
            AddListener(_btnUpdate, UpdateGamePopupInput.Update);
        }
    }
}
