/*
 * Builds a model for each card of the bank's boosters tab and carries out what the cards report.
 * Show subscribes to the view and the owning bank window, fills the cards and then applies a free
 * burn-proofer already on offer; Hide takes all of this back. Reports arrive in OnInputReceived,
 * which sells for gems, hands out the gift or opens a hint. The cards and the model list share the
 * same objects, so changing a model and calling SetChanged on it is how the tab updates a card.
 * Owner has to be set before Show for the gift to work.
 */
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
    public const string kCurrentLevel = "current_level";
    public const string kDescriptionSuffix = "_description";
    public const string kLockedFormat = "{0} {1}";
    public const string kBadFormat = "Bank: the text \"{0}\" is not a usable format ('{1}'); it is shown as it is";
    public const string kNoRow = "Bank: no bank-booster row prices {0}; its card waits as coming soon";
    public const float kFadeDivider = 10f;

    [Inject] private GameConfig _gameConfig;
    [Inject] private StorageManager _storageManager;
    [Inject] private UserManager _userManager;
    [Inject] private SpriteManager _spriteManager;
    [Inject] private LocalizationManager _localizationManager;
    [Inject] private UILinkManager _uiLinkManager;
    [Inject] private HintManager _hintManager;
    [Inject] private AnalyticManager _analyticManager;

    /// <summary>
    /// Holds the models in panel order but skips null panels, so an index here can differ from the
    /// panel's index in the view.
    /// </summary>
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
        // The cards must be filled before the gift is applied: SetBoosters creates new models with
        // IsFreeButton false, and the gift is then marked on those models.
        SetBoosters();
        // The offer may have been announced before this tab subscribed, so the owner's current
        // state is checked as well as its event.
        if (Owner != null && Owner.IsFreeBurnProoferOffered)
        {
            OnSetFreeBoosterBurnProofer();
        }
        var free = _view.FreeInstantCook;
        if (free != null)
        {
            _uiLinkManager?.Link(UILinkKey.BankBurnProofer, free);
        }
    }

    protected override void Hide()
    {
        // Closes a hint that may still be open, since its position was taken from a card of this
        // tab.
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
                // Detaches the card from its model, so a closed tab holds no booster data and a
                // late report from the card ends at the null check in OnInputReceived.
                _view.BoosterPanels[i].Model = null;
            }
        }
        _models.Clear();
    }

    private void SetBoosters()
    {
        _models.Clear();
        var level = _userManager?.LevelInfo ?? LevelInfo.Empty;
        for (var i = 0; i < _view.BoosterPanels.Count; i++)
        {
            var card = _view.BoosterPanels[i];
            if (card == null)
            {
                continue;
            }
            // The type is tested before HasRow, so a card meant as coming soon does not log the
            // missing-price warning. A typed card without a row gets the same empty model, but
            // with the warning.
            var model = card.Type == EntityType.None || !HasRow(card.Type)
                ? new BoosterModel()
                : new BoosterModel(card.Type, level, _gameConfig, _storageManager, false) { AsyncSprite = _spriteManager?.GetEntitySprite(card.Type) };
            if (model.Type != 0)
            {
                model.LocalizationName = _localizationManager != null ? _localizationManager.GetEntityName(model.Type) : model.Type.ToString();
            }
            model.LocalizationFree = Localize(kFree);
            model.LocalizationComingSoon = Localize(kComingSoon);
            model.IsFreeButton = false;
            model.UnlockedAtLevel = FormatLevel(Localize(kUnlockedAtLevel), model.LevelOpen);
            // Staggers the fade-in by panel index: the first card starts at once, and the one at
            // index 3 waits 3 / 10 = 0.3 seconds.
            model.FadeDelayTime = i / kFadeDivider;
            card.Model = model;
            _models.Add(model);
        }
    }

    private bool HasRow(EntityType type)
    {
        // A missing configuration or table counts as empty, so the card ends up as coming soon.
        foreach (var row in _gameConfig?.BankBoosters ?? Array.Empty<BankBoostersInfo>())
        {
            if (row != null && row.Type == type)
            {
                return true;
            }
        }
        // A card the table does not price would sell for nothing: it waits as a coming-soon card.
        Log.Warning(Channel.Payment, string.Format(CultureInfo.InvariantCulture, kNoRow, type));
        return false;
    }

    /// <summary>The text is downloaded: a broken format is shown as it came, never thrown.</summary>
    public static string FormatLevel(string format, int level)
    {
        try
        {
            // A format "Level {0}" with level 12 gives "Level 12". A text without a placeholder
            // passes unchanged, while "Level {1}" or an unclosed brace throws and is handled
            // below.
            return string.Format(CultureInfo.InvariantCulture, format ?? string.Empty, level);
        }
        catch (FormatException)
        {
            Log.Warning(Channel.Localization, string.Format(CultureInfo.InvariantCulture, kBadFormat, kUnlockedAtLevel, format));
            return format ?? string.Empty;
        }
    }

    private void OnInputReceived(BankBoostersTabInput input, object argument)
    {
        var card = argument as BankBoosterCardView;
        var model = card?.Model;
        // The info button and a tap on the card toggle their hint; a buy or a gift closes any hint first.
        if (input != BankBoostersTabInput.BoosterInfo && input != BankBoostersTabInput.BoosterMain)
        {
            _hintManager?.Close();
        }
        // Comes after the hint is closed, so a buy or gift report from an empty card still closes
        // an open hint. An argument that is not a card ends here too.
        if (model == null || model.Type == 0)
        {
            return;
        }
        switch (input)
        {
            case BankBoostersTabInput.BuyBooster:
                // The card hides its buy button while the level is closed; this check keeps the
                // rule for a report that arrives anyway, before any gems are spent.
                if (!model.IsLevelOpen)
                {
                    ShowLockedHint(card);
                    return;
                }
                // Payment comes first, and nothing below runs unless it succeeds. A refused
                // payment, or no storage at all, sends the buyer to the gems tab.
                if (_storageManager == null || !_storageManager.SpendGems(model.Price))
                {
                    Owner?.SwitchToTab(BankTab.Gems);
                    return;
                }
                _storageManager.ShowEntities(new List<Entity> { new(model.Type, model.Count) }, null, false);
                // Gains are positive and costs negative: a pack of 3 for 50 gems is reported as 3
                // boosters and -50 gems.
                _analyticManager?.FireItemAction(AnalyticItemEventType.Purchase_Ingame, AnalyticItemEventName.DIAMONDS_BANK,
                    new List<Entity> { new(model.Type, model.Count), new(EntityType.Gems, -model.Price) });
                break;
            case BankBoostersTabInput.FreeBooster:
                // The flag is cleared once the gift is taken, so a second tap returns here. The
                // level is not checked, since a gift may be taken while the booster is locked.
                if (!model.IsFreeButton)
                {
                    return;
                }
                _storageManager?.ShowEntities(new List<Entity> { new(model.Type, model.Count) }, null, false);
                model.IsFreeButton = false;
                Owner?.TakeFreeBurnProofer();
                // Called after the flag is cleared, so the card redraws without its free button
                // and shows the buy button or locked text again.
                model.SetChanged();
                break;
            case BankBoostersTabInput.BoosterInfo:
                // The text key is the type's name plus the suffix, for example
                // "BurnProofer_description".
                _hintManager?.OpenWithClosePrevHint(HintType.BankHint, Localize(model.Type + kDescriptionSuffix), HintPosition(card));
                break;
            case BankBoostersTabInput.BoosterMain:
                // A tap on an open booster's card does nothing further; a locked one explains
                // which level it needs.
                if (!model.IsLevelOpen)
                {
                    ShowLockedHint(card);
                }
                break;
        }
    }

    private void ShowLockedHint(BankBoosterCardView card)
    {
        // Joins the localized label and the opening level with a space: "Level" and 12 give "Level
        // 12".
        var text = string.Format(CultureInfo.InvariantCulture, kLockedFormat, Localize(kCurrentLevel), card.Model.LevelOpen);
        _hintManager?.OpenWithClosePrevHint(HintType.BankHint, text, HintPosition(card));
    }

    /// <summary>
    /// Anchors the hint at the info button, or at the card itself when the template has no such
    /// button.
    /// </summary>
    private static System.Numerics.Vector3 HintPosition(BankBoosterCardView card) =>
        (card.InfoButton != null ? card.InfoButton.SceneObject : card.SceneObject).Position;

    /// <summary>
    /// Runs from Show and from the owner's event; a repeat merely sets the same flag again. A
    /// burn-proofer card without a price row has a model of type 0, so it does not match and gets
    /// no free button.
    /// </summary>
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

    /// <summary>
    /// Without a localization manager the key itself is shown, so texts are never null for that
    /// reason.
    /// </summary>
    private string Localize(string key) => _localizationManager != null ? _localizationManager.Get(key) : key;
}
