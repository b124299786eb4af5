/*
 * Draws one booster card in two separate steps: OnApplyModel starts the fade-in, and
 * OnModelChanged writes the texts, buttons, icon and lock state. The fade is tagged with the
 * card's scene object, and through that tag a new model or a disable stops it. The widgets
 * OnModelChanged writes to are null-checked, so a card may be built without some of them.
 */
using System.Globalization;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level.UI;

/// <summary>
/// A booster card of the bank: icon, name, pack size and price, or the free button; a locked booster's icon is
/// greyed. A card of type None is a coming-soon card that shows only its name. It fades in after its delay.
/// </summary>
public sealed class BoostersView : BehaviourWithModel<BoosterModel>
{
    public const string kCount = "x";
    /// <summary>
    /// Length of the fade itself, counted after the model's delay: with a FadeDelayTime of 0.1 the
    /// card is fully visible 0.3 seconds after the fade is set up.
    /// </summary>
    public const float kTime = 0.2f;

    /// <summary>The grey a locked booster's icon is drawn in.</summary>
    public static readonly Color kBlackAndWhite = new(0.55f, 0.55f, 0.55f, 0.9f);

    [TemplateField] private ImageOverride _icon;
    [TemplateField] private TextOverride _price;
    [TemplateField] private TextOverride _count;
    [TemplateField] private TextOverride _name;
    [TemplateField] private TextOverride _freeLocalization;
    [TemplateField] private CanvasGroup _canvasGroup;
    private TextOverride _unlockedAtLevel;
    private SceneObject _goUnlocked;
    private SceneObject _goLocked;
    /// <summary>
    /// Starts as the shared grey and can be replaced for a single card through BlackAndWhite.
    /// </summary>
    private Color _blackAndWhite = kBlackAndWhite;

    public EntityType Type { get; set; }

    [TemplateField] public Button BuyButton { get; set; }

    [TemplateField] public Button FreeButton { get; set; }

    public Button InfoButton { get; set; }

    /// <summary>
    /// Looked up on the card's scene object at each read and not cached.
    /// </summary>
    public Button MainButton => SceneObject.GetComponent<Button>();

    public ImageOverride Icon { get => _icon; set => _icon = value; }

    public TextOverride Price { get => _price; set => _price = value; }

    public TextOverride Count { get => _count; set => _count = value; }

    public TextOverride Name { get => _name; set => _name = value; }

    public TextOverride FreeLocalization { get => _freeLocalization; set => _freeLocalization = value; }

    public CanvasGroup CanvasGroup { get => _canvasGroup; set => _canvasGroup = value; }

    public TextOverride UnlockedAtLevel { get => _unlockedAtLevel; set => _unlockedAtLevel = value; }

    public SceneObject GoUnlocked { get => _goUnlocked; set => _goUnlocked = value; }

    public SceneObject GoLocked { get => _goLocked; set => _goLocked = value; }

    public Color BlackAndWhite { get => _blackAndWhite; set => _blackAndWhite = value; }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Stops a fade that is still waiting or running, so it does not go on changing the alpha
        // of a disabled card.
        Host?.Tweening.Kill(SceneObject);
    }

    protected override void OnApplyModel(BoosterModel model)
    {
        if (model == null || _canvasGroup == null || Host == null)
        {
            return;
        }
        // The earlier fade is killed before the alpha drops to 0; otherwise two fades could drive
        // the same canvas group.
        Host.Tweening.Kill(SceneObject);
        _canvasGroup.Alpha = 0f;
        _canvasGroup.DoFade(1f, kTime).SetDelay(model.FadeDelayTime).SetId(SceneObject);
    }

    protected override void OnModelChanged(BoosterModel model)
    {
        if (model == null)
        {
            return;
        }
        // For None only the name is written; price, count, buttons, icon and lock objects are left
        // as they are.
        if (model.Type == EntityType.None)
        {
            SetText(_name, model.LocalizationComingSoon);
            return;
        }
        SetText(_price, model.Price.ToString(CultureInfo.InvariantCulture));
        SetText(_count, kCount + model.Count.ToString(CultureInfo.InvariantCulture));
        SetText(_freeLocalization, model.LocalizationFree);
        // The two buttons get opposite states from one flag, so a card that has both shows exactly
        // one of them.
        BuyButton?.SceneObject.SetActive(!model.IsFreeButton);
        FreeButton?.SceneObject.SetActive(model.IsFreeButton);
        SetText(_name, model.LocalizationName);
        SetText(_unlockedAtLevel, model.UnlockedAtLevel);
        if (_icon != null)
        {
            _icon.Color = model.IsLevelOpen ? Color.White : _blackAndWhite;
            // Without a sprite in the model the icon keeps its present picture, though its colour
            // has already been set.
            if (model.AsyncSprite != null)
            {
                _icon.AsyncSprite = model.AsyncSprite;
            }
        }
        _goUnlocked?.SetActive(model.IsLevelOpen);
        _goLocked?.SetActive(!model.IsLevelOpen);
    }

    private static void SetText(TextOverride text, string value)
    {
        if (text != null)
        {
            text.Text = value ?? string.Empty;
        }
    }
}
