using Tovaro.Engine;

namespace Tovaro.Assets;

/// <summary>A vertical scrollbar that jumps to the pressed point instead of stepping towards it.</summary>
public sealed class ExtendedScrollbar : Scrollbar
{
    public override void OnPointerDown(PointerEventData eventData)
    {
        var rectTransform = RectTransform;
        if (eventData == null || !rectTransform.ScreenPointToLocal(eventData.Position, eventData.PressEventCamera, out var local))
        {
            return;
        }
        var rect = rectTransform.Rect;
        // A bar not laid out yet has no height to divide by.
        if (rect.Height <= 0f)
        {
            return;
        }
        Value = Math.Clamp((local.Y - rect.Y) / rect.Height, 0f, 1f);
    }
}
