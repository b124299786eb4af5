using System.Numerics;
using Tovaro.Assets;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Level.UI;
using Tovaro.UI;
using static Tovaro.Content.Views.TemplateParts;

namespace Tovaro.Content.Views;

/// <summary>
/// The level's HUDs: the top strip (time or customers left, the main goal's bar, the secondary goal) with its
/// warning plate and combo particles, and the round pause button in the top left corner.
/// </summary>
public static class LevelHudTemplates
{
    private static readonly Vector2 kStripSize = new(660, 96);
    private const float kIconSize = 62f;
    private const float kBadgeSize = 78f;
    private const float kPauseSize = 84f;
    private const float kBarWidth = 236f;
    private const float kBarHeight = 36f;
    private const float kDurationX = -258f;
    private const float kMainGoalX = -88f;
    private const float kBarX = 80f;
    private const float kSecondaryX = 266f;
    private const float kRowY = 0f;
    private const float kWarningTop = 442f;

    public static string LevelHudPath => HudManager.GetPath(typeof(LevelHudMediator));
    public static string PauseHudPath => HudManager.GetPath(typeof(PauseHudMediator));

    public const string kStartBarPath = "Popups/LevelStartBar";

    public static void Register(Host host)
    {
        host.Resources.Register(LevelHudPath, () => BuildLevelHud(host));
        host.Resources.Register(PauseHudPath, () => BuildPauseHud(host));
        host.Resources.Register(kStartBarPath, () => BuildStartBar(host));
        // Empty until their screens come, so each HUD the level shows finds its template.
        RegisterEmpty<GameDropdownHudView>(host, typeof(GameDropdownHudMediator));
        RegisterEmpty<ComboHudView>(host, typeof(ComboHudMediator));
        RegisterEmpty<BoosterIconHudView>(host, typeof(BoosterIconHudMediator));
        host.Resources.Register(BoosterTemplates.ActiveBoostersHudPath, () => BoosterTemplates.BuildActiveBoostersHud(host));
    }

    public static SceneObject BuildStartBar(Host host)
    {
        var root = Root(host, "LevelStartBar");
        var view = root.SceneObject.AddComponent<LevelStartBarPopupView>();
        var bar = Rect(root.SceneObject, "Bar", new Vector2(0, 40), new Vector2(900, 200));
        Sliced(bar, host, ProceduralArt.kPanel).RaycastTarget = false;
        view.Title = Text(bar.SceneObject, "Title", new Vector2(0, 30), new Vector2(840, 100), 72f, Palette.OrangeDeep);
        view.Title.IsTitle = true;
        view.Title.Text = string.Format(LevelStartBarPopupMediator.kTitleFormat, 4);
        var caption = Text(bar.SceneObject, "Caption", new Vector2(0, -55), new Vector2(840, 60), 36f, Palette.Brown);
        caption.Text = "Get ready!";
        // The bar closes by itself; the base view still wants a close button.
        var close = Rect(bar.SceneObject, "Close", new Vector2(420, 90), new Vector2(60, 60));
        close.SceneObject.AddComponent<Button>();
        close.SceneObject.SetActive(false);
        view.CloseButton = close.SceneObject.GetComponent<Button>();
        return root.SceneObject;
    }

    private static void RegisterEmpty<TView>(Host host, Type mediator) where TView : Component, new()
    {
        var path = HudManager.GetPath(mediator);
        host.Resources.Register(path, () =>
        {
            var root = Root(host, path.Substring(path.LastIndexOf('/') + 1));
            root.SceneObject.AddComponent<TView>();
            return root.SceneObject;
        });
    }

    public static SceneObject BuildLevelHud(Host host)
    {
        var root = host.CreateObject("LevelHud");
        root.SetActive(false);
        root.AddComponent<RectTransform>().StretchToParent();
        var canvas = root.AddComponent<Canvas>();
        var view = root.AddComponent<LevelHudView>();

        var strip = Rect(root, "Strip", new Vector2(0, -10), kStripSize);
        TopCentre(strip);
        Sliced(strip, host, ProceduralArt.kPanel).RaycastTarget = false;
        var row = strip.SceneObject;

        // Duration: a sky badge with the stopwatch or the customer, the number beside it, a red glow behind.
        var glow = Badge(host, row, "TimeScaleEffect", kDurationX, kBadgeSize + 18f, new Color(1f, 0f, 0f, 0f));
        Badge(host, row, "DurationBadge", kDurationX, kBadgeSize, Palette.Sky);
        // The first duration image is a clear holder that pulses and takes the timer's blink colour; the icon the
        // player sees is its child, so it jellies with it and never goes clear.
        var durationHolder = Icon(row, "DurationObjective", kDurationX, kIconSize);
        durationHolder.Color = new Color(1f, 1f, 1f, 0f);
        var durationIcon = Icon(durationHolder.SceneObject, "Icon", 0f, kIconSize);
        durationIcon.RectTransform.AnchoredPosition = Vector2.Zero;
        var durationText = Text(row, "DurationValue", new Vector2(kDurationX + 88f, kRowY), new Vector2(96, 64), 42f, Palette.Brown);
        durationText.Wrap = false;
        var animated = durationText.SceneObject.AddComponent<AnimatedTextBehaviour>();

        // Main goal: its icon, then the bar that fills towards the target with "progress/target" on it.
        Badge(host, row, "MainGoalBadge", kMainGoalX, kBadgeSize, Palette.Gold);
        var mainGoal = Icon(row, "MainGoal", kMainGoalX, kIconSize);
        var bar = Rect(row, "ProgressBar", new Vector2(kBarX, kRowY), new Vector2(kBarWidth, kBarHeight));
        Sliced(bar, host, ProceduralArt.kBar).RaycastTarget = false;
        var fillRect = Rect(bar.SceneObject, "Fill", Vector2.Zero, Vector2.Zero);
        fillRect.StretchToParent();
        var fill = fillRect.SceneObject.AddComponent<Image>();
        fill.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kBarFill);
        fill.Color = Palette.Mint;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        var mainGoalText = Text(bar.SceneObject, "MainGoalValue", Vector2.Zero, new Vector2(kBarWidth, kBarHeight), 26f, Color.White);
        mainGoalText.Wrap = false;

        // Secondary goal: a small cream badge at the right end.
        var secondaryBadge = Badge(host, row, "SecondaryGoalBadge", kSecondaryX, kBadgeSize - 8f, Palette.CreamDeep);
        var secondary = Icon(row, "SecondaryGoal", kSecondaryX, kIconSize - 12f);

        var hit = Sparks(host, row, "MainGoalHit", kMainGoalX, looping: false);
        var particles = Rect(row, "Particles", new Vector2(kMainGoalX, kRowY), new Vector2(kBadgeSize));
        var group = particles.SceneObject.AddComponent<CanvasGroup>();
        var fire = Fire(host, particles.SceneObject);
        var splash = Sparks(host, row, "Splash", kMainGoalX, looping: false);

        // The warning plate sits on the counter's front: under the strip it would cover the order bubbles.
        var warning = Rect(root, "HurryUp", new Vector2(0, -kWarningTop), new Vector2(340, 56));
        TopCentre(warning);
        Sliced(warning, host, ProceduralArt.kButtonRed).RaycastTarget = false;
        var warningText = Text(warning.SceneObject, "Text", Vector2.Zero, new Vector2(320, 50), 30f, Palette.Cream);
        warning.SceneObject.SetActive(false);

        view.SetSecondaryGoalBadge(secondaryBadge.SceneObject);
        view.SetReferences(new[] { durationHolder, durationIcon }, durationText, mainGoal, mainGoalText, fill, glow, secondary, hit, warningText,
            warning.SceneObject, canvas, animated, fire, splash, group);
        return root;
    }

    public static SceneObject BuildPauseHud(Host host)
    {
        var root = host.CreateObject("PauseHud");
        root.SetActive(false);
        root.AddComponent<RectTransform>().StretchToParent();
        var view = root.AddComponent<PauseHudView>();

        var rect = Rect(root, "PauseButton", new Vector2(kPauseSize * 0.5f + 16f, -kPauseSize * 0.5f - 16f), new Vector2(kPauseSize));
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        var shadow = Rect(rect.SceneObject, "Shadow", new Vector2(0, -4), new Vector2(kPauseSize)).SceneObject.AddComponent<Image>();
        shadow.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kCircle);
        shadow.Color = Palette.Shadow;
        shadow.RaycastTarget = false;
        var face = rect.SceneObject.AddComponent<Image>();
        face.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kCircle);
        face.Color = Palette.Orange;
        var inner = Rect(rect.SceneObject, "Face", Vector2.Zero, new Vector2(kPauseSize - 10f)).SceneObject.AddComponent<Image>();
        inner.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kCircle);
        inner.Color = Palette.OrangeLight;
        inner.RaycastTarget = false;
        for (var i = -1; i <= 1; i += 2)
        {
            var barRect = Rect(rect.SceneObject, i < 0 ? "BarLeft" : "BarRight", new Vector2(i * 12f, 0), new Vector2(14, 36));
            var barImage = barRect.SceneObject.AddComponent<Image>();
            barImage.Color = Palette.Cream;
            barImage.RaycastTarget = false;
        }
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        view.PauseBtn = button;
        return root;
    }

    private static void TopCentre(RectTransform rect)
    {
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
    }

    private static Image Badge(Host host, SceneObject parent, string name, float x, float size, Color color)
    {
        var image = Rect(parent, name, new Vector2(x, kRowY), new Vector2(size)).SceneObject.AddComponent<Image>();
        image.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kCircle);
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    private static ImageOverride Icon(SceneObject parent, string name, float x, float size)
    {
        var image = Rect(parent, name, new Vector2(x, kRowY), new Vector2(size)).SceneObject.AddComponent<ImageOverride>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    private static ParticleSystem Sparks(Host host, SceneObject parent, string name, float x, bool looping)
    {
        var node = Rect(parent, name, new Vector2(x, kRowY), new Vector2(kBadgeSize)).SceneObject;
        var system = node.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.Looping = looping;
        system.Duration = 0.5f;
        system.RateOverTime = 0f;
        system.MaxParticles = 14;
        system.SetBursts(new ParticleBurst(0f, 14));
        system.Shape = ParticleShape.Circle(24f);
        system.StartSpeed = ValueRange.Between(120f, 200f);
        system.StartLifetime = ValueRange.Between(0.3f, 0.5f);
        system.StartSize = ValueRange.Between(16f, 28f);
        system.StartColor = ColorRange.Between(Palette.Gold, Color.White);
        system.ColorOverLifetime = ColorGradient.FadeOut(0.5f);
        system.SizeOverLifetime = FloatCurve.Between(1f, 0.3f);
        node.AddComponent<UIParticleRenderer>().Material = Material(host, "sparkles");
        return system;
    }

    private static ParticleSystem Fire(Host host, SceneObject parent)
    {
        var node = Rect(parent, "Fire", Vector2.Zero, new Vector2(kBadgeSize)).SceneObject;
        var system = node.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.Looping = true;
        system.Duration = 1f;
        system.RateOverTime = 14f;
        system.MaxParticles = 24;
        system.Shape = ParticleShape.Circle(30f);
        system.StartSpeed = ValueRange.Between(30f, 70f);
        system.StartLifetime = ValueRange.Between(0.4f, 0.7f);
        system.StartSize = ValueRange.Between(20f, 34f);
        system.Gravity = -120f;
        system.ColorOverLifetime = ColorGradient.FadeOut(0.5f);
        system.SizeOverLifetime = FloatCurve.Between(1f, 0.4f);
        node.AddComponent<UIParticleRenderer>().Material = Material(host, "fire");
        return system;
    }

    private static ParticleMaterial Material(Host host, string icon) =>
        new(host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, icon)));
}
