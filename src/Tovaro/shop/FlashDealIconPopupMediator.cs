/*
 * Turns the item type given as the first opening argument into a sprite and two localized strings,
 * and passes them to the view as one model. Show reads only the type that Initialize stored, so
 * Initialize has to come first. Hide detaches the model from the view before dropping it.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>Explains one item of the flash deal: its icon, "{type}_name" and "{type}_description".</summary>
public sealed class FlashDealIconPopupMediator : BaseWindowMediator<FlashDealIconPopupView>
{
    [Inject] private LocalizationManager _localizationManager;
    [Inject] private SpriteManager _spriteManager;

    private EntityType _type;

    public FlashDealIconModel Model { get; private set; }

    /// <summary>
    /// A missing first argument, or one of another type, gives EntityType.None instead of an
    /// exception.
    /// </summary>
    public override void Initialize(object[] args) =>
        _type = args != null && args.Length > 0 && args[0] is EntityType type ? type : EntityType.None;

    protected override void Show()
    {
        if (_view == null)
        {
            return;
        }
        Model = new FlashDealIconModel
        {
            Icon = _spriteManager?.GetEntitySprite(_type),
            TextTitle = Localize(LocalizationKeys.EntityName(_type)),
            TextContent = Localize(LocalizationKeys.EntityDescription(_type)),
        };
        _view.Model = Model;
    }

    protected override void Hide()
    {
        if (_view != null)
        {
            _view.Model = null;
        }
        Model = null;
    }

    /// <summary>
    /// Without a localization manager the key itself is shown.
    /// </summary>
    private string Localize(string key) => _localizationManager != null ? _localizationManager.Get(key) : key;
}
