/*
 * Draws the pause popup from a LevelPauseModel and passes button presses on as PauseInput values;
 * it decides nothing itself. OnEnable hooks the fixed buttons and shrinks the cards to nothing.
 * Each model change then rewrites the texts, re-hooks and pops the cards, and redraws both
 * switches. The pops carry the popup's own SceneObject as their tween id, so one Kill on that id
 * ends them together, both before a new round and in OnDisable.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>
/// The pause popup: the level's title, the sound and music switches, the discard block, the five booster cards
/// that pop in one after another, the booster bag, Exit and Continue. Continue is the window's close click.
/// </summary>
public sealed class LevelPausePopupView : BaseWindowViewWithModel<LevelPauseModel, PauseInput>
{
    /// <summary>
    /// Seconds one card takes to pop, its delay not counted.
    /// </summary>
    public const float kTime = 0.3f;
    /// <summary>
    /// Divides a card's one-based position into its delay in seconds, so 10 puts the cards 0.1 s
    /// apart.
    /// </summary>
    public const float kTimeDivider = 10f;
    /// <summary>
    /// The scale a card rests at once its pop is over, 5% above its natural size.
    /// </summary>
    public const float kMaxBoosterSize = 1.05f;

    [TemplateField] private Button _lobbyBtn;
    [TemplateField] private Button _continueBtn;
    [TemplateField] private Button _soundBtn;
    [TemplateField] private Button _musicBtn;
    [TemplateField] private Button _boosterPackBtn;
    /// <summary>Index 0 on, 1 off, for each of the three pairs.</summary>
    [TemplateField] private Sprite[] _soundSprites = Array.Empty<Sprite>();
    [TemplateField] private Sprite[] _musicSprites = Array.Empty<Sprite>();
    [TemplateField] private Sprite[] _backgroundSprites = Array.Empty<Sprite>();
    [TemplateField] private Image _soundImage;
    [TemplateField] private Image _musicImage;
    [TemplateField] private Image _soundBackgroundImage;
    [TemplateField] private Image _musicBackgroundImage;
    [TemplateField] private TextOverride _levelTitle;
    [TemplateField] private TextOverride _exitText;
    [TemplateField] private TextOverride _continueText;
    [TemplateField] private TextOverride _txtSelectBooster;
    [TemplateField] private TextOverride[] _recommendedTexts = Array.Empty<TextOverride>();

    /// <summary>
    /// Made the first time Continue needs a hook of its own, then kept, so that OnEnable and
    /// OnDisable pass the same delegate.
    /// </summary>
    private Action _onContinueClicked;

    public Button LobbyBtn { get => _lobbyBtn; set => _lobbyBtn = value; }
    public Button ContinueBtn { get => _continueBtn; set => _continueBtn = value; }
    public Button SoundBtn { get => _soundBtn; set => _soundBtn = value; }
    public Button MusicBtn { get => _musicBtn; set => _musicBtn = value; }
    public Button BoosterPackBtn { get => _boosterPackBtn; set => _boosterPackBtn = value; }
    /// <summary>
    /// A null array turns into an empty one here and in the other array setters, so the code that
    /// reads lengths and loops needs no null check.
    /// </summary>
    public Sprite[] SoundSprites { get => _soundSprites; set => _soundSprites = value ?? Array.Empty<Sprite>(); }
    public Sprite[] MusicSprites { get => _musicSprites; set => _musicSprites = value ?? Array.Empty<Sprite>(); }
    public Sprite[] BackgroundSprites { get => _backgroundSprites; set => _backgroundSprites = value ?? Array.Empty<Sprite>(); }
    public Image SoundImage { get => _soundImage; set => _soundImage = value; }
    public Image MusicImage { get => _musicImage; set => _musicImage = value; }
    public Image SoundBackgroundImage { get => _soundBackgroundImage; set => _soundBackgroundImage = value; }
    public Image MusicBackgroundImage { get => _musicBackgroundImage; set => _musicBackgroundImage = value; }
    public TextOverride LevelTitle { get => _levelTitle; set => _levelTitle = value; }
    public TextOverride ExitText { get => _exitText; set => _exitText = value; }
    public TextOverride ContinueText { get => _continueText; set => _continueText = value; }
    public TextOverride TxtSelectBooster { get => _txtSelectBooster; set => _txtSelectBooster = value; }
    public TextOverride[] RecommendedTexts { get => _recommendedTexts; set => _recommendedTexts = value ?? Array.Empty<TextOverride>(); }

    /// <summary>The booster cards, in the order of their tutorial links.</summary>
    [TemplateField] public List<SelectBoosterView> Boosters { get; set; } = new();

    [TemplateField] public SceneObject MusicCheckMark { get; set; }

    [TemplateField] public SceneObject SoundCheckMark { get; set; }

    [TemplateField] public DiscardView DiscardView { get; set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        AddListener(_lobbyBtn, PauseInput.LobbyClicked);
        AddListener(_soundBtn, PauseInput.SoundClicked);
        AddListener(_musicBtn, PauseInput.MusicClicked);
        AddListener(_boosterPackBtn, PauseInput.BoosterPackPopupClicked);
        // The template may make Continue the close button itself; it must not report twice.
        if (_continueBtn != null && _continueBtn != CloseButton)
        {
            // Hooked on the button directly and not through AddListener, so OnDisable has to take
            // it off itself. Left on, it would call OnCloseClicked twice per press after the next
            // opening.
            _continueBtn.OnClick.AddListener(_onContinueClicked ??= OnCloseClicked);
        }
        // A pooled copy comes back with its cards popped: they pop in again from nothing.
        foreach (var card in Boosters)
        {
            if (card != null)
            {
                card.SceneObject.LocalScale = Vector3.Zero;
            }
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_continueBtn != null && _onContinueClicked != null)
        {
            _continueBtn.OnClick.RemoveListener(_onContinueClicked);
        }
        // Ends pops that are still running or waiting on their delay, so they don't go on scaling
        // the cards of a disabled popup.
        Host?.Tweening.Kill(SceneObject);
    }

    protected override void OnModelChanged(LevelPauseModel model)
    {
        // Without a model the texts, cards and switches stay as they were last drawn.
        if (model == null)
        {
            return;
        }
        SetText(_levelTitle, model.LocalizationTitle);
        SetText(_exitText, model.LocalizationExit);
        SetText(_continueText, model.LocalizationContinue);
        SetText(_txtSelectBooster, model.LocalizationSelectBooster);
        foreach (var text in _recommendedTexts)
        {
            SetText(text, model.LocalizationRecommended);
        }
        // Runs on each redraw, not just the first. Running pops are ended and new ones start with
        // their full delays, but the scale isn't set back to zero; that happens in OnEnable.
        PopCards();
        ShowSwitch(model.IsSound, _soundImage, _soundSprites, _soundBackgroundImage, SoundCheckMark);
        ShowSwitch(model.IsMusic, _musicImage, _musicSprites, _musicBackgroundImage, MusicCheckMark);
        // Passes the redraw on to the booster models through their own change signal, skipping
        // empty slots.
        foreach (var card in model.BoosterModels)
        {
            card?.SetChanged();
        }
    }

    // Re-hooked on every redraw so a card never reports twice; the pops are tagged with the popup for the pause rule.
    private void PopCards()
    {
        // Without a host there are no tweens: the cards still get their click hooks, but their
        // scale is left alone.
        var tweening = Host?.Tweening;
        tweening?.Kill(SceneObject);
        for (var i = 0; i < Boosters.Count; i++)
        {
            var card = Boosters[i];
            if (card == null)
            {
                // An empty slot still uses up its index, so the cards after it keep their delays
                // and a gap of 0.1 s shows in the rhythm.
                continue;
            }
            if (card.ChooseButton != null)
            {
                RemoveListener(card.ChooseButton);
                // The card travels with the input as its argument, which tells the receiver which
                // booster was pressed.
                AddListener(card.ChooseButton, PauseInput.BoosterClicked, card);
            }
            if (tweening != null)
            {
                // The first card (i = 0) waits 1 / 10 = 0.1 s and is done at 0.4 s; the fifth (i =
                // 4) waits 0.5 s and is done at 0.8 s. OutBack overshoots the target scale before
                // settling on it.
                card.SceneObject.DoScale(kMaxBoosterSize, kTime).SetEase(Ease.OutBack).SetDelay((i + 1) / kTimeDivider).SetId(SceneObject);
            }
        }
    }

    /// <summary>
    /// Sound and music each bring their own icon pair but share the background pair. With sound off
    /// the index is 1: the second sound sprite, the second background and no check mark.
    /// </summary>
    private void ShowSwitch(bool isOn, Image icon, Sprite[] sprites, Image background, SceneObject checkMark)
    {
        var index = isOn ? 0 : 1;
        SetSprite(icon, sprites, index);
        SetSprite(background, _backgroundSprites, index);
        checkMark?.SetActive(isOn);
    }

    private static void SetSprite(Image image, Sprite[] sprites, int index)
    {
        // A missing image, a short array or an empty entry leaves the old sprite in place. With a
        // single sprite and index 1, for example, 1 < 1 fails and nothing is assigned.
        if (image != null && index < sprites.Length && sprites[index] != null)
        {
            image.Sprite = sprites[index];
        }
    }

    private static void SetText(TextOverride text, string value)
    {
        if (text != null)
        {
            // A null string clears the label, so text from an earlier model can't linger.
            text.Text = value ?? string.Empty;
        }
    }
}
