/*
 * Maps a value from 0 to 1 onto the anchors of a handle, and pointer drags back onto that value.
 * Changes to the value, size, direction or handle end in UpdateHandle, which places the handle as
 * fractions of its parent. OnBeginDrag must run before OnDrag, because it records where the handle
 * was grabbed. OnDrag then assigns Value, which clamps, moves the handle and raises ValueChanged.
 */
using System.Numerics;

namespace Tovaro.Engine;

public enum ScrollbarDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value from 0 to 1 shown by a handle that covers <see cref="Size"/> of its parent's length; dragging moves it.
/// A press does nothing by itself: subclasses decide (for instance, jumping to the pressed point).
/// </summary>
public class Scrollbar : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler
{
    private float _value;
    private float _size = 0.2f;
    private ScrollbarDirection _direction;
    private RectTransform _handleRect;
    /// <summary>
    /// Pointer offset from the handle's centre at the press; zero after a press outside the handle,
    /// which centres the handle on the pointer.
    /// </summary>
    private Vector2 _grabOffset;

    public RectTransform HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateHandle();
        }
    }

    public ScrollbarDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateHandle();
        }
    }

    public float Value
    {
        get => _value;
        set
        {
            var clamped = Math.Clamp(value, 0f, 1f);
            // Dragging beyond an end raises no event: at value 1, an input of 1.3 clamps to 1 and
            // returns here.
            if (clamped == _value)
            {
                return;
            }
            SetValueWithoutNotify(clamped);
            ValueChanged?.Invoke(_value);
        }
    }

    /// <summary>The handle's share of the bar, from 0 to 1.</summary>
    public float Size
    {
        get => _size;
        set
        {
            _size = Math.Clamp(value, 0f, 1f);
            UpdateHandle();
        }
    }

    public bool IsVertical => _direction is ScrollbarDirection.BottomToTop or ScrollbarDirection.TopToBottom;

    public event Action<float> ValueChanged;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    public void SetValueWithoutNotify(float value)
    {
        _value = Math.Clamp(value, 0f, 1f);
        UpdateHandle();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        _grabOffset = Vector2.Zero;
        if (_handleRect != null && _handleRect.ContainsScreenPoint(eventData.PressPosition, eventData.PressEventCamera)
            && _handleRect.ScreenPointToLocal(eventData.PressPosition, eventData.PressEventCamera, out var local))
        {
            _grabOffset = local - _handleRect.Rect.Center;
        }
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        // Anchors are fractions of the parent, so the pointer is measured there; the bar's own
        // rectangle is the fallback.
        var area = _handleRect?.SceneObject.Parent?.GetComponent<RectTransform>() ?? RectTransform;
        if (!area.ScreenPointToLocal(eventData.Position, eventData.PressEventCamera, out var local))
        {
            return;
        }
        var rect = area.Rect;
        var point = local - _grabOffset;
        var vertical = IsVertical;
        var length = vertical ? rect.Height : rect.Width;
        // The handle's travel. A size of 1 leaves none, and the division below would be by zero.
        var free = length * (1f - _size);
        if (free <= 0f)
        {
            return;
        }
        // Half the handle is subtracted because the point marks its centre. With length 200 and
        // size 0.2, travel is 160; a point 100 along gives 80, so t is 0.5.
        var along = (vertical ? point.Y - rect.Y : point.X - rect.X) - length * _size * 0.5f;
        var t = along / free;
        Value = _direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom ? 1f - t : t;
    }

    private void UpdateHandle()
    {
        if (_handleRect == null)
        {
            return;
        }
        // Value 0.25 and size 0.2 start the handle at 0.2; a reversed direction mirrors that to 1
        // - 0.2 - 0.2 = 0.6.
        var start = _value * (1f - _size);
        if (_direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom)
        {
            start = 1f - _size - start;
        }
        if (IsVertical)
        {
            _handleRect.AnchorMin = new Vector2(0f, start);
            _handleRect.AnchorMax = new Vector2(1f, start + _size);
        }
        else
        {
            _handleRect.AnchorMin = new Vector2(start, 0f);
            _handleRect.AnchorMax = new Vector2(start + _size, 1f);
        }
    }
}
