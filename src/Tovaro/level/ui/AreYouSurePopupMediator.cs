/*
 * Puts the leave-the-level question on screen with localized texts and a row of live-event blocks,
 * and passes a Yes on to the running level's hub. Show applies the model, subscribes to the view's
 * input, creates the blocks and sizes the row last. Hide drops the model and the subscription,
 * while HideEnd takes the blocks down. The list of block mediators is shared by Show and HideEnd,
 * so each opening has to reach HideEnd before the next, or blocks of two openings would pile up.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.LiveEvents;
using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>
/// Asks before a running level is left. Yes takes the player to the lobby; closing only closes the
/// question, and the level resumes once no popup is left open.
/// </summary>
public sealed class AreYouSurePopupMediator : BaseWindowMediator<AreYouSurePopupView>
{
    public const string kLocalizationLevelKey = "level";
    public const string kLocalizationYesKey = "yes";
    public const string kLocalizationTipKey = "you_will_lose";
    public const string kLocalizationQuestionKey = "are_you_sure?";
    public const string kLevelTitleDelimiter = ": ";
    public const string kLevelFormat = "{0} {1} {2} - {3}";
    public const int kProgressItemsFontSizeMax = 86;
    public const int kProgressItemsFontSizeMin = 60;
    public const int kManyItems = 5;
    public const float kItemSizeMax = 160f;
    public const float kItemSizeMin = 130f;

    [Inject] private Context _context;
    [Inject] private LocalizationManager _localizationManager;

    private readonly List<Mediator> _containerMediators;
    private readonly Action<AreYouSurePopupInput, object> _onInputReceived;

    public AreYouSurePopupMediator()
    {
        _containerMediators = new List<Mediator>();
        _onInputReceived = OnInputReceived;
    }

    public IReadOnlyList<Mediator> ContainerMediators => _containerMediators;

    /// <summary>
    /// Null whenever no level hub is registered, so callers go through ?. and a Yes without a hub
    /// does nothing.
    /// </summary>
    private GameManager Hub => _context != null && _context.TryGet<GameManager>(out var hub) ? hub : null;

    public AreYouSurePopupModel CreateModel()
    {
        // Without a hub the title is still built, from the empty level info.
        var info = Hub?.Model.Info ?? Config.LevelInfo.Empty;
        return new AreYouSurePopupModel
        {
            LocalizationLevel = string.Format(kLevelFormat, Text(kLocalizationLevelKey), kLevelTitleDelimiter, info.Number, info.SubIndex),
            LocalizationTip = Text(kLocalizationTipKey),
            LocalizationQuestion = Text(kLocalizationQuestionKey),
            LocalizationYes = Text(kLocalizationYesKey),
        };
    }

    protected override void Show()
    {
        _view.Model = CreateModel();
        _view.INPUT_RECEIVED += _onInputReceived;
        if (_view.LossRow != null && _context != null && _context.TryGet<LiveOpsGameManager>(out var liveOps))
        {
            foreach (var mediator in liveOps.CreateAreYouSureMediators(_view.LossRow))
            {
                if (mediator == null)
                {
                    continue;
                }
                // Recorded before it is shown, so HideEnd can find it again.
                _containerMediators.Add(mediator);
                mediator.InternalShow();
            }
        }
        // Has to come after the blocks are shown, because it counts the row's active children. It
        // also runs when there are no live events, so the heart's font size gets set either way.
        FitLossRow();
    }

    protected override void Hide()
    {
        _view.Model = null;
        _view.INPUT_RECEIVED -= _onInputReceived;
    }

    protected override void HideEnd()
    {
        base.HideEnd();
        foreach (var mediator in _containerMediators)
        {
            mediator.InternalHide();
            mediator.Unmediate();
        }
        _containerMediators.Clear();
    }

    /// <summary>Five or more shown items get the smaller size; the row's first item keeps its own.</summary>
    internal void FitLossRow()
    {
        var row = _view.LossRow?.SceneObject;
        if (row == null)
        {
            return;
        }
        var shown = 0;
        // The count includes the first item, though the resize below skips it. The heart and four
        // shown blocks make 5, giving font size 60 and blocks of 130; with three blocks the count
        // is 4, giving 86 and 160. Inactive children are not counted but are resized.
        for (var i = 0; i < row.ChildCount; i++)
        {
            if (row.GetChild(i).ActiveSelf)
            {
                shown++;
            }
        }
        var isMany = shown >= kManyItems;
        _view.IconHeartFontSize = isMany ? kProgressItemsFontSizeMin : kProgressItemsFontSizeMax;
        var size = new Vector2(isMany ? kItemSizeMin : kItemSizeMax);
        for (var i = 1; i < row.ChildCount; i++)
        {
            var rect = row.GetChild(i).GetComponent<RectTransform>();
            if (rect != null)
            {
                rect.SizeDelta = size;
            }
        }
    }

    // The popup stays on screen until the play state has left the level.
    private void OnInputReceived(AreYouSurePopupInput input, object argument)
    {
        if (input == AreYouSurePopupInput.Yes)
        {
            Hub?.FireGameEndDecision(GameEndDecision.GoToLobby);
        }
    }

    /// <summary>
    /// Without a localization manager the key itself is shown.
    /// </summary>
    private string Text(string key) => _localizationManager != null ? _localizationManager.Get(key) : key;
}
