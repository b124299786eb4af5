/*
 * Checks the tween shortcuts of UI elements: what they change, which object counts as their
 * target, and what happens once that element is destroyed. Panel builds a canvas with an icon and
 * a label on top of the shared fixture and gives them known colours, sizes and positions. The
 * tests start tweens on these elements, step the fixture and read the properties back.
 */
using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.Engine.Tests.Tweening;

public class UiTweenTests
{
    private sealed class Panel : IDisposable
    {
        /// <summary>
        /// The Fixture initializer runs before this body, so its host is ready for use here.
        /// </summary>
        public Panel()
        {
            var canvas = Fixture.Host.CreateObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            Fixture.Host.Ui.FitRootCanvases();
            var node = Fixture.Host.CreateObject("Icon", canvas);
            Rect = node.AddComponent<RectTransform>();
            Rect.SizeDelta = new Vector2(100, 50);
            Rect.AnchoredPosition = new Vector2(10, 20);
            Image = node.AddComponent<Image>();
            Image.Color = new Color(1f, 0f, 0f, 1f);
            Image.Type = ImageType.Filled;
            Group = node.AddComponent<CanvasGroup>();
            Text = Fixture.Host.CreateObject("Label", canvas).AddComponent<UIText>();
            Text.Color = new Color(0f, 0f, 1f, 1f);
        }

        public TweenFixture Fixture { get; } = new();
        public RectTransform Rect { get; }
        public Image Image { get; }
        public CanvasGroup Group { get; }
        public UIText Text { get; }

        public void Dispose() => Fixture.Dispose();
    }

    [Fact]
    public void UiShortcutsTweenTheirElementsHalfway()
    {
        using var panel = new Panel();
        var tweens = new[]
        {
            panel.Rect.DoAnchorPosX(30f, 1f),
            panel.Rect.DoAnchorPosY(40f, 1f),
            panel.Rect.DoSize(new Vector2(200, 150), 1f),
            panel.Image.DoColor(new Color(0f, 1f, 0f, 0f), 1f),
            panel.Text.DoFade(0f, 1f),
            panel.Group.DoFade(0f, 1f),
            panel.Image.DoFillAmount(0f, 1f),
        };
        foreach (var tween in tweens)
        {
            tween.SetEase(Ease.Linear);
        }
        // Half a second brings each property halfway: X from 10 to 20, Y from 20 to 30, size from
        // (100, 50) to (150, 100). The X and Y tweens share one property, so each must write its
        // own axis alone.
        panel.Fixture.Step(2);
        Assert.Equal(new Vector2(20, 30), panel.Rect.AnchoredPosition);
        Assert.Equal(new Vector2(150, 100), panel.Rect.Size);
        Assert.Equal(new Color(0.5f, 0.5f, 0f, 0.5f), panel.Image.Color);
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), panel.Text.Color);
        Assert.Equal(0.5f, panel.Group.Alpha);
        Assert.Equal(0.5f, panel.Image.FillAmount);

        // A rectangle is its object's transform; graphics and groups are targets themselves.
        Assert.Same(panel.Rect.SceneObject, tweens[0].Target);
        Assert.Same(panel.Image, tweens[3].Target);
        // The three are anchor X, anchor Y and size, all on the rectangle's scene object.
        Assert.Equal(3, panel.Fixture.Tweening.Kill(panel.Rect.SceneObject));
        Assert.Equal(2, panel.Fixture.Tweening.Kill(panel.Image, complete: true)); // colour and fill
        // Completing on kill jumps to the end value, so the colour is the target and not the
        // halfway mix.
        Assert.Equal(new Color(0f, 1f, 0f, 0f), panel.Image.Color);
    }

    [Fact]
    public void ATweenOfADestroyedGraphicStopsQuietly()
    {
        using var panel = new Panel();
        var fade = panel.Text.DoFade(0f, 1f);
        panel.Fixture.Step();
        // The component goes while its fade is running, and its scene object stays. The tween has
        // to notice this by itself and end without a warning.
        panel.Fixture.Host.Destroy(panel.Text);
        panel.Fixture.Step(2);
        Assert.False(fade.IsActive);
        Assert.Empty(panel.Fixture.Warnings);
        // Starting a tween on a destroyed or a null element returns an inactive tween and does not
        // throw. The two calls together leave exactly one warning.
        Assert.False(panel.Text.DoColor(Color.Black, 1f).IsActive);
        Assert.False(default(Image).DoFade(0f, 1f).IsActive);
        Assert.Single(panel.Fixture.Warnings);
    }
}
