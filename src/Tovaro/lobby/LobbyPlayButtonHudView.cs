/*
 * Shows the level label and passes button taps on through PLAY_CLICKED. The mediator drives it by
 * calling SetLevel, which also decides whether the view is active. The click listener is attached
 * in OnEnable and dropped in OnDisable.
 */
using System.Globalization;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>The big play button in the lobby's corner, labelled with the level and sub-level it starts.</summary>
public sealed class LobbyPlayButtonHudView : BaseHud, IBaseLobbyHudView
{
    public const string kLevelFormat = "{0}-{1}";

    public Action PLAY_CLICKED;

    [TemplateField] private TextOverride _txtLabel;
    [TemplateField] private Button _btnPlay;
    private MoveableBehaviour[] _moveableObjects = Array.Empty<MoveableBehaviour>();

    private Action _onClick;

    public TextOverride TxtLabel
    {
        get => _txtLabel;
        set => _txtLabel = value;
    }

    public Button BtnPlay
    {
        get => _btnPlay;
        set => _btnPlay = value;
    }

    public MoveableBehaviour[] MoveableObjects
    {
        get => _moveableObjects;
        // Null is stored as an empty array, so the getter never returns null.
        set => _moveableObjects = value ?? Array.Empty<MoveableBehaviour>();
    }

    /// <summary>Shown exactly when there is a level to play.</summary>
    public void SetLevel(int number, int subLevel)
    {
        // Zero or a negative number hides the view; SetLevel(0, 0) still writes "0-0" to the
        // hidden label.
        IsActive = number > 0;
        if (_txtLabel != null)
        {
            _txtLabel.Text = string.Format(CultureInfo.InvariantCulture, kLevelFormat, number, subLevel);
        }
    }

    protected override void OnEnable()
    {
        // The delegate is created on the first enable with a button and reused afterwards.
        _btnPlay?.OnClick.AddListener(_onClick ??= FirePlayClicked);
    }

    protected override void OnDisable()
    {
        _btnPlay?.OnClick.RemoveAllListeners();
    }

    private void FirePlayClicked() => PLAY_CLICKED.SafeInvoke();
}
