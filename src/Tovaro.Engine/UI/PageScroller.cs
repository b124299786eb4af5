namespace Tovaro.Engine;

/// <summary>
/// Turns the scroll rect on its object into pages of equal width (its content's active children): on release the
/// content snaps to the nearest page, or to the next one in the swipe's direction after a fast swipe.
/// </summary>
public sealed class PageScroller : Component, IBeginDragHandler, IEndDragHandler
{
    private int _currentPage;
    private bool _snapping;
    private float _snapFrom;
    private float _snapTo;
    private float _snapTime;
    private int _dragStartPage;

    /// <summary>Off, the content rests wherever it is released.</summary>
    public bool SnapEnabled { get; set; } = true;

    public float SnapDuration { get; set; } = 0.25f;

    /// <summary>Release speed (content units per second) above which a swipe turns one page.</summary>
    public float SwipeSpeed { get; set; } = 400f;

    public ScrollRect ScrollRect => GetComponent<ScrollRect>();

    public int CurrentPage => _currentPage;

    public int PageCount
    {
        get
        {
            var content = ScrollRect?.Content;
            if (content == null)
            {
                return 0;
            }
            var count = 0;
            var node = content.SceneObject;
            for (var i = 0; i < node.ChildCount; i++)
            {
                var child = node.GetChild(i);
                var element = child.GetComponent<LayoutElement>();
                if (child.ActiveSelf && !child.IsDestroyed && (element == null || !element.IgnoreLayout))
                {
                    count++;
                }
            }
            return count;
        }
    }

    public bool IsSnapping => _snapping;

    /// <summary>Raised with the new page whenever the current page changes.</summary>
    public event Action<int> PageChanged;

    public void GoToPage(int page, bool animate = true)
    {
        var scroll = ScrollRect;
        var count = PageCount;
        if (scroll == null || count == 0)
        {
            return;
        }
        page = Math.Clamp(page, 0, count - 1);
        var target = count > 1 ? (float)page / (count - 1) : 0f;
        scroll.StopMovement();
        if (animate && SnapDuration > 0f)
        {
            _snapping = true;
            _snapFrom = scroll.HorizontalNormalizedPosition;
            _snapTo = target;
            _snapTime = 0f;
        }
        else
        {
            _snapping = false;
            scroll.HorizontalNormalizedPosition = target;
        }
        SetPage(page);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _snapping = false;
        _dragStartPage = _currentPage;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        var scroll = ScrollRect;
        var count = PageCount;
        if (!SnapEnabled || scroll == null || count == 0)
        {
            return;
        }
        var nearest = (int)MathF.Round(Math.Clamp(scroll.HorizontalNormalizedPosition, 0f, 1f) * (count - 1));
        var speed = scroll.Velocity.X;
        var page = nearest;
        if (MathF.Abs(speed) >= SwipeSpeed)
        {
            // The content moving left shows the next page.
            page = speed < 0f ? _dragStartPage + 1 : _dragStartPage - 1;
        }
        GoToPage(page);
    }

    protected internal override void LateUpdate()
    {
        if (!_snapping)
        {
            return;
        }
        var scroll = ScrollRect;
        if (scroll == null)
        {
            _snapping = false;
            return;
        }
        _snapTime += Host.Time.UnscaledDeltaTime;
        var t = Math.Clamp(_snapTime / SnapDuration, 0f, 1f);
        var eased = 1f - (1f - t) * (1f - t) * (1f - t);
        scroll.StopMovement();
        scroll.HorizontalNormalizedPosition = _snapFrom + (_snapTo - _snapFrom) * eased;
        if (t >= 1f)
        {
            _snapping = false;
        }
    }

    protected internal override void OnDisable() => _snapping = false;

    private void SetPage(int page)
    {
        if (page == _currentPage)
        {
            return;
        }
        _currentPage = page;
        PageChanged?.Invoke(page);
    }
}
