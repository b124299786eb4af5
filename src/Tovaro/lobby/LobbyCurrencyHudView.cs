/*
 * Shows the currency model's counters and the coin icon, and passes a click on any of its bank
 * buttons on through OPEN_BANK. LobbyCurrencyHudMediator sets the model, listens to OPEN_BANK and
 * bounces the two holders. Listeners are added on enable and removed on disable, when the holders
 * are also brought back to their normal scale.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>The coins and gems counters at the top of the lobby; coins and gems fly to their icons.</summary>
public sealed class LobbyCurrencyHudView : BaseHudWithModel<LobbyCurrencyHudModel>, IBaseLobbyHudView
{
    /// <summary>
    /// A plain delegate field, not an event: subscribe with +=, since an assignment would drop the
    /// other handlers.
    /// </summary>
    public Action OPEN_BANK;

    [TemplateField] private CurrencyView _currencyView;
    [TemplateField] private List<Button> _banksBtn = new();
    [TemplateField] private ImageOverride _coinsImg;
    [TemplateField] private ImageOverride _gemsImg;
    [TemplateField] private SceneObject _coinsHolder;
    [TemplateField] private SceneObject _gemsHolder;
    private RectResolutionMoveableBehavior[] _resolutionOverrideBehavior = Array.Empty<RectResolutionMoveableBehavior>();
    private MoveableBehaviour[] _moveableObjects = Array.Empty<MoveableBehaviour>();

    private Action _onClick;

    public CurrencyView CurrencyView
    {
        get => _currencyView;
        set => _currencyView = value;
    }

    public List<Button> BanksBtn
    {
        get => _banksBtn;
        // Null becomes an empty list, so the loops and HudButton need no check. Buttons assigned
        // while the view is enabled get their listener only at the next OnEnable.
        set => _banksBtn = value ?? new List<Button>();
    }

    /// <summary>The first button, which tutorials point at.</summary>
    public RectTransform HudButton => _banksBtn.Count > 0 ? _banksBtn[0]?.SceneObject.GetComponent<RectTransform>() : null;

    public ImageOverride CoinsImage
    {
        get => _coinsImg;
        set => _coinsImg = value;
    }

    public ImageOverride GemsImage
    {
        get => _gemsImg;
        set => _gemsImg = value;
    }

    public SceneObject CoinsHolder
    {
        get => _coinsHolder;
        set => _coinsHolder = value;
    }

    public SceneObject GemsHolder
    {
        get => _gemsHolder;
        set => _gemsHolder = value;
    }

    public RectResolutionMoveableBehavior[] ResolutionOverrideBehavior
    {
        get => _resolutionOverrideBehavior;
        set => _resolutionOverrideBehavior = value ?? Array.Empty<RectResolutionMoveableBehavior>();
    }

    public MoveableBehaviour[] MoveableObjects
    {
        get => _moveableObjects;
        set => _moveableObjects = value ?? Array.Empty<MoveableBehaviour>();
    }

    protected override void OnApplyModel(LobbyCurrencyHudModel model)
    {
        if (_currencyView != null)
        {
            // A null model is passed on as null, so the counters let go of the app-wide currency
            // model when the mediator hides.
            _currencyView.Model = model?.CurrencyModel;
        }
    }

    protected override void OnModelChanged(LobbyCurrencyHudModel model)
    {
        if (model != null && _coinsImg != null)
        {
            _coinsImg.AsyncSprite = model.CoinsIcon;
        }
    }

    protected override void OnEnable()
    {
        _onClick ??= FireOpenBank;
        foreach (var button in _banksBtn)
        {
            button?.OnClick.AddListener(_onClick);
        }
        foreach (var behaviour in _resolutionOverrideBehavior)
        {
            behaviour?.SetResolution();
        }
    }

    protected override void OnDisable()
    {
        foreach (var button in _banksBtn)
        {
            // Removes listeners added by other code as well; whoever else listens to these buttons
            // must add theirs again after the next enable.
            button?.OnClick.RemoveAllListeners();
        }
        ResetBounce(_coinsHolder);
        ResetBounce(_gemsHolder);
    }

    // A bounce cut short would leave the holder squashed next time.
    private void ResetBounce(SceneObject holder)
    {
        if (holder == null || Host == null)
        {
            return;
        }
        // The holder itself is the id that LobbyBankHudMediator.Bounce gives its tween. Killed
        // before the scale is reset, or the running tween would write over it.
        Host.Tweening.Kill(holder);
        holder.LocalScale = Vector3.One;
    }

    private void FireOpenBank() => OPEN_BANK.SafeInvoke();
}
