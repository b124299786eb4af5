using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.Shop;

namespace Tovaro.UI;

/// <summary>
/// A strip of currency counters above an open window. Between flights every slot waits at its hidden place;
/// a flight puts the slots of its kinds at their shown place at once, with no slide.
/// </summary>
public sealed class DropdownHudView : BaseHudWithModel<DropdownHudModel>
{
    [TemplateField] private LobbyButtonLivesHudView _livesHudView;
    [TemplateField] private CurrencyView _currencyView;
    [TemplateField] private DropdownHudType[] _dropdownHudTypes = Array.Empty<DropdownHudType>();
    [TemplateField] private ImageOverride _coinsImage;

    // Optional: only the lobby's strip has a play button.
    private SceneObject _goPlayButton;

    /// <summary>The lives counter; its model is set only for the time of a flight.</summary>
    public LobbyButtonLivesHudView LobbyButtonLivesHudView
    {
        get => _livesHudView;
        set => _livesHudView = value;
    }

    public CurrencyView CurrencyView
    {
        get => _currencyView;
        set => _currencyView = value;
    }

    /// <summary>At least one slot; kinds without a slot of their own use the first.</summary>
    public DropdownHudType[] DropdownHudTypes
    {
        get => _dropdownHudTypes;
        set => _dropdownHudTypes = value ?? Array.Empty<DropdownHudType>();
    }

    public ImageOverride CoinsImage
    {
        get => _coinsImage;
        set => _coinsImage = value;
    }

    public SceneObject GoPlayButton
    {
        get => _goPlayButton;
        set => _goPlayButton = value;
    }

    public bool IsDropdownHudByEntity(EntityType type)
    {
        for (var i = 0; i < _dropdownHudTypes.Length; i++)
        {
            if (_dropdownHudTypes[i].EntityType.Contains(type))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The slot that receives the kind; the first slot when none does.</summary>
    public DropdownHudType GetDropdownHudByEntity(EntityType type)
    {
        for (var i = 0; i < _dropdownHudTypes.Length; i++)
        {
            if (_dropdownHudTypes[i].EntityType.Contains(type))
            {
                return _dropdownHudTypes[i];
            }
        }
        return _dropdownHudTypes.Length > 0 ? _dropdownHudTypes[0] : null;
    }

    /// <summary>Puts the slot at once at its hidden place when reversed, at its shown place otherwise.</summary>
    public void Move(MoveableBehaviour moveableBehaviour, bool isReverse)
    {
        moveableBehaviour?.Move(isReverse ? 1f : 0f, isShow: false);
    }

    public void MoveAllOut()
    {
        for (var i = 0; i < _dropdownHudTypes.Length; i++)
        {
            Move(_dropdownHudTypes[i].MoveableBehaviour, true);
        }
    }

    protected override void OnApplyModel(DropdownHudModel model)
    {
        base.OnApplyModel(model);
        if (model != null)
        {
            MoveAllOut();
        }
        else if (_currencyView != null)
        {
            // A hidden strip stops watching the counters.
            _currencyView.Model = null;
        }
    }

    protected override void OnModelChanged(DropdownHudModel model)
    {
        if (model == null)
        {
            return;
        }
        if (_coinsImage != null)
        {
            _coinsImage.AsyncSprite = model.Icon;
        }
        if (_currencyView != null)
        {
            _currencyView.Model = model.CurrencyModel;
        }
    }

    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
        Host?.Tweening.Kill(this);
    }
}
