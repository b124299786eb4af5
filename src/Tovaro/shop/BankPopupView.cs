/*
 * Holds the bank window's parts and draws the selected tab and its titles. Opening and closing run
 * through DoScale: the base call drives the window, for which CreateAnimator supplies a
 * BankPopupAnimator, and the close button then gets a scale tween of its own. OnDisable stops the
 * tweens of the tab buttons and the close button so the view can be shown again from a known
 * state.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>The bank window: the tab buttons, their titles, the currency display, the tabs' container and the close button.</summary>
public sealed class BankPopupView : BaseWindowView<BankTab>, IWindowWithTabs
{
    public const float kCloseShowTime = 0.4f;
    public const float kCloseShowDelay = 0.1f;
    public const float kCloseHideTime = 0.2f;

    public TabItemView[] Tabs { get; set; } = Array.Empty<TabItemView>();

    /// <summary>Each tab button's image; its sprites are [selected, not selected].</summary>
    public Image[] TabImages { get; set; } = Array.Empty<Image>();

    public Sprite[][] TabSprites { get; set; } = Array.Empty<Sprite[]>();

    public TextOverride[] TabTitles { get; set; } = Array.Empty<TextOverride>();

    [TemplateField] public CurrencyView CurrencyView { get; set; }

    [TemplateField] public SceneObject TabContainer { get; set; }

    /// <summary>Shows the selected tab's button in its selected sprite and the others in the plain one.</summary>
    public void SetSelectedTab(int selected)
    {
        // Images and sprite pairs match by index. With selected = 1 and two tabs, tab 0 takes
        // sprite 1 and tab 1 takes sprite 0. A tab with no image or fewer than two sprites keeps
        // its picture.
        for (var i = 0; i < TabImages.Length; i++)
        {
            var sprites = i < TabSprites.Length ? TabSprites[i] : null;
            if (TabImages[i] == null || sprites == null || sprites.Length < 2)
            {
                continue;
            }
            TabImages[i].Sprite = sprites[i == selected ? 0 : 1];
        }
    }

    /// <summary>
    /// Index 0 is the gems title and index 1 the boosters title, the same numbers as in BankTab.
    /// Missing entries are skipped.
    /// </summary>
    public void SetTitles(string gems, string boosters)
    {
        if (TabTitles.Length > 0 && TabTitles[0] != null)
        {
            TabTitles[0].Text = gems;
        }
        if (TabTitles.Length > 1 && TabTitles[1] != null)
        {
            TabTitles[1].Text = boosters;
        }
    }

    public override void DoScale(Vector3 source, Vector3 target)
    {
        base.DoScale(source, target);
        var close = CloseButton?.SceneObject;
        if (close == null || Host == null)
        {
            return;
        }
        // Stops the button's earlier tween first, so that closing soon after opening does not
        // leave two tweens pulling its scale in opposite directions.
        Host.Tweening.Kill(close);
        if (WindowPopupAnimator.IsHide(source))
        {
            close.DoScale(0f, kCloseHideTime);
            return;
        }
        // Zero is set now because the tween waits 0.1 seconds; the button reaches full size 0.5
        // seconds after the call.
        close.LocalScale = Vector3.Zero;
        close.DoScale(1f, kCloseShowTime).SetDelay(kCloseShowDelay).SetEase(Ease.OutBack);
    }

    protected override WindowPopupAnimator CreateAnimator() => new BankPopupAnimator(this, this, MoveableObjects);

    protected override void OnDisable()
    {
        base.OnDisable();
        if (Host == null)
        {
            return;
        }
        for (var i = 0; i < Tabs.Length; i++)
        {
            if (Tabs[i] != null)
            {
                Host.Tweening.Kill(Tabs[i].SceneObject, true);
            }
        }
        if (CloseButton != null)
        {
            Host.Tweening.Kill(CloseButton.SceneObject);
            // Closing shrinks the button to zero, and a killed tween can leave it anywhere
            // between, so full size is restored here.
            CloseButton.SceneObject.LocalScale = Vector3.One;
        }
    }
}
