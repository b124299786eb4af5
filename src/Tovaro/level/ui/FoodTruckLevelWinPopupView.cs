/*
 * Runs the win view in two steps: the title falls into place, then the level bar is allowed to
 * animate. OnApplyModel hands the bar its part of the model, and OnModelChanged sets the texts and
 * schedules DropTitle, whose scale tween raises IsTimeToAnimate on the bar's model when it
 * completes. The delay and both title tweens carry this view as their id, so one Kill(this)
 * cancels the chain at any point.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>
/// The food truck's win view: the title drops in from above, and once it has landed the level bar plays its
/// rise or fall. No window opens it yet.
/// </summary>
public sealed class FoodTruckLevelWinPopupView : BaseWindowViewWithModel<FoodTruckLevelWinModel, FoodTruckLevelWinWinInput>
{
    public const float kStartPosition = 3f;
    public const float kTime = 0.48f;
    public const float kStartScale = 5f;
    public const Ease kAnimationType = Ease.OutBack;
    public const float kTitleDelay = 1.5f;
    // World units of the scene the sizes were chosen for: 100 of our pixels each.
    public const float kPixelsPerUnit = 100f;

    private Vector3 _startTitlePosition;

    [TemplateField] public TextOverride TitleText { get; set; }
    [TemplateField] public TextOverride ContinueText { get; set; }
    [TemplateField] public Button ContinueButton { get; set; }
    [TemplateField] public FoodTruckProgressView ProgressBar { get; set; }

    protected override void Awake()
    {
        base.Awake();
        // The resting place is read before a drop can move the title; DropTitle both offsets from
        // it and lands on it.
        _startTitlePosition = TitleText.SceneObject.Position;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        AddListener(ContinueButton, FoodTruckLevelWinWinInput.ContinueInput);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        RemoveListener(ContinueButton);
        Host?.Tweening.Kill(this);
    }

    protected override WindowPopupAnimator CreateAnimator() => new LevelWinAnimator(this, this, MoveableObjects);

    protected override void OnApplyModel(FoodTruckLevelWinModel model)
    {
        ProgressBar.Model = model?.ProgressBarModel;
        Host?.Tweening.Kill(this);
    }

    protected override void OnModelChanged(FoodTruckLevelWinModel model)
    {
        var title = TitleText.SceneObject;
        title.SetActive(false);
        TitleText.Text = model.TitleText ?? string.Empty;
        ContinueText.Text = model.LocalizationContinue ?? string.Empty;
        // A second change during the delay or the drop starts the wait over instead of running two
        // drops at once.
        Host.Tweening.Kill(this);
        Host.Tweening.Sequence().SetId(this).AppendInterval(kTitleDelay).AppendCallback(() => DropTitle(model));
    }

    private void DropTitle(FoodTruckLevelWinModel model)
    {
        var title = TitleText.SceneObject;
        // 3 * 100 puts the title 300 units above its resting place, from where it falls in 0.48 s.
        title.Position = _startTitlePosition + new Vector3(0f, kStartPosition * kPixelsPerUnit, 0f);
        title.LocalScale = new Vector3(kStartScale);
        title.SetActive(true);
        title.DoMove(_startTitlePosition, kTime).SetEase(kAnimationType).SetId(this);
        title.DoScale(1f, kTime).SetEase(kAnimationType).SetId(this).OnComplete(() =>
        {
            var bar = model.ProgressBarModel;
            if (bar == null)
            {
                return;
            }
            bar.IsTimeToAnimate = true;
            // The notification makes the bar look at the flag; this comes about 1.5 + 0.48 = 1.98
            // s after the model change.
            bar.SetChanged();
        });
    }
}
