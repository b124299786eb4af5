using System.Globalization;
using Tovaro.AdsAnalytics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Level.UI;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>The bank's boosters tab: the bank boosters priced in gems, and the tutorial's free burn-proofer.</summary>
public sealed class BankBoostersTabMediator : BaseWindowMediator<BankBoostersTabView>
{
    public const string kFree = "free";
    public const string kComingSoon = "coming_soon";
    public const string kUnlockedAtLevel = "unlocked_at_level";
    public const float kFadeDivider = 10f;

    [Inject] private GameConfig _gameConfig;
    [Inject] private StorageManager _storageManager;
    [Inject] private UserManager _userManager;
    [Inject] private SpriteManager _spriteManager;
    [Inject] private LocalizationManager _localizationManager;
    [Inject] private UILinkManager _uiLinkManager;
    [Inject] private HintManager _hintManager;
    [Inject] private AnalyticManager _analyticManager;

    private readonly List<BoosterModel> _models = new();
    private readonly Action<BankBoostersTabInput, object> _onInputReceived;
    private readonly Action _onSetFreeBurnProofer;

    public BankBoostersTabMediator()
    {
        _onInputReceived = OnInputReceived;
        _onSetFreeBurnProofer = OnSetFreeBoosterBurnProofer;
    }

    /// <summary>The bank window that hosts the tab.</summary>
    public BankPopupMediator Owner { get; set; }

    public IReadOnlyList<BoosterModel> Models => _models;

    protected override void Show()
    {
        _view.INPUT_RECEIVED += _onInputReceived;
        if (Owner != null)
        {
            Owner.SET_FREE_BOOSTER_BURN_PROOFER += _onSetFreeBurnProofer;
        }
        SetBoosters();
        if (Owner != null && Owner.IsFreeBurnProoferOffered)
        {
            OnSetFreeBoosterBurnProofer();
        }
        var free = FindCard(EntityType.BurnProofer);
        if (free?.FreeButton != null)
        {
            _uiLinkManager?.Link(UILinkKey.BankBurnProofer, free.FreeButton);
        }
    }

    protected override void Hide()
    {
        _hintManager?.Close();
        _view.INPUT_RECEIVED -= _onInputReceived;
        if (Owner != null)
        {
            Owner.SET_FREE_BOOSTER_BURN_PROOFER -= _onSetFreeBurnProofer;
        }
        _uiLinkManager?.Unlink(UILinkKey.BankBurnProofer);
        for (var i = 0; i < _view.BoosterPanels.Count; i++)
        {
            if (_view.BoosterPanels[i] != null)
            {
                _view.BoosterPanels[i].Model = null;
            }
        }
        _models.Clear();
    }

    private void SetBoosters()
    {
        _models.Clear();
        var level = _userManager?.LevelInfo ?? LevelInfo.Empty;
        var rows = _gameConfig?.BankBoosters ?? Array.Empty<BankBoostersInfo>();
        for (var i = 0; i < _view.BoosterPanels.Count; i++)
        {
            var card = _view.BoosterPanels[i];
            var row = i < rows.Length ? rows[i] : null;
            if (card == null)
            {
                continue;
            }
            if (row == null)
            {
                card.SceneObject.SetActive(false);
                continue;
            }
            card.SceneObject.SetActive(true);
            var model = new BoosterModel(row.Type, level, _gameConfig, _storageManager, false)
            {
                AsyncSprite = _spriteManager?.GetEntitySprite(row.Type),
                LocalizationName = _localizationManager != null ? _localizationManager.GetEntityName(row.Type) : row.Type.ToString(),
                LocalizationFree = Localize(kFree),
                LocalizationComingSoon = Localize(kComingSoon),
                FadeDelayTime = i / kFadeDivider,
            };
            model.UnlockedAtLevel = string.Format(CultureInfo.InvariantCulture, Localize(kUnlockedAtLevel), model.LevelOpen);
            card.Model = model;
            _models.Add(model);
        }
    }

    private void OnInputReceived(BankBoostersTabInput input, object argument)
    {
        _hintManager?.Close();
        var model = (argument as BankBoosterCardView)?.Model;
        if (model == null || model.Type == 0)
        {
            return;
        }
        switch (input)
        {
            case BankBoostersTabInput.BuyBooster when model.IsLevelOpen:
                if (_storageManager == null || !_storageManager.SpendGems(model.Price))
                {
                    Owner?.SwitchToTab(BankTab.Gems);
                    return;
                }
                _storageManager.ShowEntities(new List<Entity> { new(model.Type, model.Count) }, null, false);
                _analyticManager?.FireItemAction(AnalyticItemEventType.Purchase_Ingame, AnalyticItemEventName.DIAMONDS_BANK,
                    new List<Entity> { new(model.Type, model.Count), new(EntityType.Gems, -model.Price) });
                break;
            case BankBoostersTabInput.FreeBooster:
                _storageManager?.ShowEntities(new List<Entity> { new(model.Type, model.Count) }, null, false);
                model.IsFreeButton = false;
                Owner?.TakeFreeBurnProofer();
                model.SetChanged();
                break;
        }
    }

    private void OnSetFreeBoosterBurnProofer()
    {
        for (var i = 0; i < _models.Count; i++)
        {
            if (_models[i].Type == EntityType.BurnProofer)
            {
                _models[i].IsFreeButton = true;
                _models[i].SetChanged();
            }
        }
    }

    private BankBoosterCardView FindCard(EntityType type)
    {
        for (var i = 0; i < _view.BoosterPanels.Count; i++)
        {
            var card = _view.BoosterPanels[i];
            if (card?.Model != null && card.Model.Type == type)
            {
                return card;
            }
        }
        return null;
    }

    private string Localize(string key) => _localizationManager != null ? _localizationManager.Get(key) : key;
}
