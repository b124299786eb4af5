/*
 * Shows the deal's offers on a fixed set of page views and keeps the dots and page sizes in step
 * with the scroller. A model change fills the pages, sorts them into the scroller or out of it,
 * rebuilds the layout, jumps to page 0, then scales pages and colours dots. After that, scrolling
 * rescales the pages and a page change recolours the dots. The handlers are created in Awake and
 * attached only between OnEnable and OnDisable.
 */
using System.Numerics;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>
/// The weekend deal's popup: one page per unsold offer in a snapping page scroller, a dot per page under it, and
/// pages that shrink as they slide away from the middle.
/// </summary>
public sealed class WeekendDealPopupView : BaseWindowViewWithModel<WeekendDealPopupModel, WeekendDealInput>
{
    /// <summary>
    /// The most a page can lose is 0.2 of its size, reached kShrinkReach (3) scroller widths away
    /// from the full-size spot; beyond that it stays at 0.8.
    /// </summary>
    public const float kShrink = 0.2f;
    public const float kShrinkReach = 3f;

    /// <summary>
    /// Kept in fields so that OnDisable removes the very delegates OnEnable added; a fresh lambda
    /// would not match.
    /// </summary>
    private Action<string> _onBuyClicked;
    private Action<Vector2> _onScrolled;
    private Action<int> _onPageChanged;
    private bool _isLocked;
    private Vector3 _scrollerPosition;

    [TemplateField] public PageScroller PageScroller { get; set; }
    [TemplateField] public SceneObject TogglesContainer { get; set; }

    /// <summary>One page per offer slot, in offer order.</summary>
    public WeekendDealItemView[] Pages { get; set; } = Array.Empty<WeekendDealItemView>();

    /// <summary>One dot per page; a dot is on while its page is the current one.</summary>
    public Image[] Toggles { get; set; } = Array.Empty<Image>();

    public Color ToggleOnColor { get; set; } = Color.White;
    public Color ToggleOffColor { get; set; } = Color.White.WithAlpha(0.4f);

    public ScrollRect ScrollRect => PageScroller?.ScrollRect;

    protected override void Awake()
    {
        base.Awake();
        _onBuyClicked = id => OnInputReceived(WeekendDealInput.BuyClicked, id);
        _onScrolled = _ => ScalePages();
        _onPageChanged = _ => UpdateToggles();
        var rect = GetComponent<RectTransform>();
        if (PageScroller != null)
        {
            // Read before the root is stretched and written back after it, so that resizing the
            // parent cannot leave the scroller displaced.
            _scrollerPosition = PageScroller.SceneObject.LocalPosition;
        }
        if (rect != null)
        {
            rect.StretchToParent();
        }
        if (PageScroller != null)
        {
            PageScroller.SceneObject.LocalPosition = _scrollerPosition;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        foreach (var page in Pages)
        {
            if (page != null)
            {
                page.BUY_CLICKED += _onBuyClicked;
            }
        }
        if (ScrollRect != null)
        {
            ScrollRect.ValueChanged += _onScrolled;
        }
        if (PageScroller != null)
        {
            PageScroller.PageChanged += _onPageChanged;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        foreach (var page in Pages)
        {
            if (page != null)
            {
                page.BUY_CLICKED -= _onBuyClicked;
            }
        }
        if (ScrollRect != null)
        {
            ScrollRect.ValueChanged -= _onScrolled;
        }
        if (PageScroller != null)
        {
            PageScroller.PageChanged -= _onPageChanged;
        }
    }

    protected override void OnModelChanged(WeekendDealPopupModel model)
    {
        // Reparenting and the page jump may raise scroll events; while this is set ScalePages
        // returns at once, so no page is scaled from a half-built layout.
        _isLocked = true;
        if (PageScroller != null)
        {
            PageScroller.SnapEnabled = false;
        }
        var items = model?.Items ?? Array.Empty<WeekendDealItemModel>();
        for (var i = 0; i < Pages.Length; i++)
        {
            if (Pages[i] != null)
            {
                // Slots past the end of the items get null, just like sold offers: with 3 pages
                // and 2 items, the third page is hidden.
                Pages[i].Model = i < items.Length ? items[i] : null;
            }
        }
        UpdatePages();
        if (PageScroller != null)
        {
            PageScroller.SnapEnabled = true;
            // The content's width follows the pages only after a layout pass.
            ScrollRect?.Content?.GetComponent<LayoutGroup>()?.Rebuild();
            PageScroller.GoToPage(0, animate: false);
        }
        _isLocked = false;
        // Called by hand because scaling was held off during the rearrangement.
        ScalePages();
        UpdateToggles();
    }

    /// <summary>The unsold offers' pages under the scroller's content in offer order; the sold ones parked under the view.</summary>
    private void UpdatePages()
    {
        var content = ScrollRect?.Content?.SceneObject;
        for (var i = 0; i < Pages.Length; i++)
        {
            var page = Pages[i];
            if (page == null)
            {
                continue;
            }
            var unsold = page.Model != null;
            page.SceneObject.SetParent(unsold && content != null ? content : SceneObject, false);
            if (unsold)
            {
                // Sending each unsold page to the end in turn leaves them in offer order, however
                // they were ordered before.
                page.SceneObject.SetAsLastSibling();
            }
            page.SceneObject.SetActive(unsold);
        }
        UpdateToggles();
    }

    private void UpdateToggles()
    {
        var count = Model?.UnsoldCount ?? 0;
        var current = PageScroller?.CurrentPage ?? 0;
        for (var i = 0; i < Toggles.Length; i++)
        {
            var toggle = Toggles[i];
            if (toggle == null)
            {
                continue;
            }
            // Dots count unsold pages, not offer slots: with the middle of three offers sold, dots
            // 0 and 1 show and dot 1 stands for the third offer. A single offer shows no dots.
            toggle.SceneObject.SetActive(i < count && count > 1);
            toggle.Color = i == current ? ToggleOnColor : ToggleOffColor;
        }
        TogglesContainer?.SetActive(count > 1);
    }

    private void ScalePages()
    {
        var rect = ScrollRect?.GetComponent<RectTransform>();
        if (_isLocked || rect == null)
        {
            return;
        }
        var width = rect.Size.X;
        // The width is a divisor below, so nothing is scaled until the layout has given the
        // scroller a size.
        if (width <= 0f)
        {
            return;
        }
        foreach (var page in Pages)
        {
            var node = page?.SceneObject;
            var grandparent = node?.Parent?.Parent;
            if (node == null || !node.ActiveSelf || grandparent == null)
            {
                continue;
            }
            // Measured in the space of the content's parent, because a position local to the
            // content would not change as the content scrolls.
            Matrix3x2.Invert(grandparent.LocalToWorld, out var toGrandparent);
            var world = node.Position;
            var x = Vector2.Transform(new Vector2(world.X, world.Y), toGrandparent).X;
            // Full size is at x = -width / 2. With a width of 1000, x = -500 gives 1, x = 500
            // gives 1 - 0.2 * 1000 / 3000, about 0.93, and x = 2500 or more gives 0.8.
            var scale = 1f - kShrink * MathF.Min(1f, MathF.Abs(x + width * 0.5f) / (kShrinkReach * width));
            node.LocalScale = new Vector3(scale, scale, 1f);
        }
    }
}
