/*
 * Places a rect for narrow screens; on other screens, or with no rect set, it changes nothing.
 * SetResolution first looks up the preset through TryGetAnchor and, if one is found, pins both
 * anchors to that point, then applies Position.
 */
using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.Assets;

public class RectResolutionBehaviour : BaseResolutionBehaviour
{
    private static readonly Vector2 kZeroOne = new(0f, 1f);
    private static readonly Vector2 kHalfOne = new(0.5f, 1f);
    private static readonly Vector2 kZeroHalf = new(0f, 0.5f);
    private static readonly Vector2 kOneHalf = new(1f, 0.5f);
    private static readonly Vector2 kHalfZero = new(0.5f, 0f);
    private static readonly Vector2 kOneZero = new(1f, 0f);

    public RectTransform RectTransform { get; set; }
    public AnchorPositions Preset { get; set; } = AnchorPositions.None;

    public override void SetResolution()
    {
        if (!IsNarrowScreen() || RectTransform == null)
        {
            return;
        }
        if (TryGetAnchor(Preset, out var anchor))
        {
            RectTransform.AnchorMin = anchor;
            RectTransform.AnchorMax = anchor;
        }
        // Runs without a matching preset too; the position then applies with the anchors the rect
        // already has.
        RectTransform.AnchoredPosition = Position;
    }

    /// <summary>The centre and none leave the anchors as they are.</summary>
    public static bool TryGetAnchor(AnchorPositions preset, out Vector2 anchor)
    {
        // NaN marks "no anchor", because zero is a real answer: BottomLeft gives (0, 0). When the
        // result is false, the out value is NaN and must not be used.
        anchor = preset switch
        {
            AnchorPositions.TopLeft => kZeroOne,
            AnchorPositions.Top => kHalfOne,
            AnchorPositions.TopRight => Vector2.One,
            AnchorPositions.Left => kZeroHalf,
            AnchorPositions.Right => kOneHalf,
            AnchorPositions.BottomLeft => Vector2.Zero,
            AnchorPositions.Bottom => kHalfZero,
            AnchorPositions.BottomRight => kOneZero,
            _ => new Vector2(float.NaN),
        };
        return !float.IsNaN(anchor.X);
    }
}
