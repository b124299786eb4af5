using System.Numerics;

namespace Tovaro.Engine;

/// <summary>A sprite in the world: its pixels at the sprite's pixels per unit, placed by the sprite's pivot.</summary>
public sealed class SpriteRenderer : WorldRenderer
{
    private Sprite _sprite;
    private bool _flipX;
    private bool _flipY;
    // The world box as last computed, for the world matrix it was computed on (0: none).
    private long _boxWorldStamp;
    private Vector2 _boxMin;
    private Vector2 _boxMax;

    public Sprite Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            _boxWorldStamp = 0;
        }
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Mirrors about the pivot.</summary>
    public bool FlipX
    {
        get => _flipX;
        set
        {
            _flipX = value;
            _boxWorldStamp = 0;
        }
    }

    public bool FlipY
    {
        get => _flipY;
        set
        {
            _flipY = value;
            _boxWorldStamp = 0;
        }
    }
    /// <summary>The part of the sprite drawn, 0 to 1, cut by <see cref="FillMethod"/>; 1 draws it whole.</summary>
    public float FillAmount { get; set; } = 1f;
    /// <summary>Horizontal fills from the left, vertical from the bottom.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Vertical;

    /// <summary>The sprite's size in world units, before the object's scale.</summary>
    public Vector2 Size => Sprite == null ? Vector2.Zero : new Vector2(Sprite.Width, Sprite.Height) / Sprite.PixelsPerUnit;

    public override Bounds Bounds
    {
        get
        {
            var position = SceneObject.Position;
            if (Sprite == null)
            {
                return new Bounds(position, Vector3.Zero);
            }
            LocalCorners(out var min, out var max);
            return Bounds.Around(min, max, SceneObject.LocalToWorld, position.Z);
        }
    }

    // A fill only crops the quad, so the whole sprite's box holds whatever is drawn.
    internal override bool IsOutside(in Vector2 viewMin, in Vector2 viewMax)
    {
        if (_sprite == null)
        {
            return true;
        }
        var node = SceneObject;
        var localToWorld = node.LocalToWorld;
        if (_boxWorldStamp != node.WorldStamp)
        {
            LocalCorners(out var min, out var max);
            var box = Bounds.Around(min, max, localToWorld, 0f);
            _boxMin = new Vector2(box.Min.X, box.Min.Y);
            _boxMax = new Vector2(box.Max.X, box.Max.Y);
            _boxWorldStamp = node.WorldStamp;
        }
        return _boxMax.X < viewMin.X || _boxMax.Y < viewMin.Y || _boxMin.X > viewMax.X || _boxMin.Y > viewMax.Y;
    }

    public override void Draw(DrawList list, in Matrix3x2 localToScreen)
    {
        var sprite = Sprite;
        if (sprite == null || Color.A <= 0.001f)
        {
            return;
        }
        var fill = FillAmount;
        if (fill <= 0f)
        {
            return;
        }
        LocalCorners(out var min, out var max);
        var uv = sprite.UV;
        float u0 = uv.X, v0 = uv.Y, u1 = uv.Z, v1 = uv.W;
        if (fill < 1f)
        {
            // Cropping keeps the texels in place, so a filling sprite never stretches.
            if (FillMethod == FillMethod.Horizontal)
            {
                max.X = min.X + (max.X - min.X) * fill;
                u1 = u0 + (u1 - u0) * fill;
            }
            else
            {
                max.Y = min.Y + (max.Y - min.Y) * fill;
                v0 = v1 + (v0 - v1) * fill;
            }
        }
        var bottomLeft = Vector2.Transform(min, localToScreen);
        var topLeft = Vector2.Transform(new Vector2(min.X, max.Y), localToScreen);
        var topRight = Vector2.Transform(max, localToScreen);
        var bottomRight = Vector2.Transform(new Vector2(max.X, min.Y), localToScreen);
        var low = Vector2.Min(Vector2.Min(bottomLeft, topLeft), Vector2.Min(topRight, bottomRight));
        var high = Vector2.Max(Vector2.Max(bottomLeft, topLeft), Vector2.Max(topRight, bottomRight));
        if (high.X < 0 || high.Y < 0 || low.X > list.Width || low.Y > list.Height)
        {
            return;
        }
        if (FlipX)
        {
            (u0, u1) = (u1, u0);
        }
        if (FlipY)
        {
            (v0, v1) = (v1, v0);
        }
        list.AddQuad(sprite.Texture, topLeft, topRight, bottomRight, bottomLeft, u0, v0, u1, v1, Color);
    }

    // Flipping mirrors the quad about the pivot, which for a centred pivot changes only the texture coordinates.
    private void LocalCorners(out Vector2 min, out Vector2 max)
    {
        var size = Size;
        var pivot = Sprite.Pivot;
        if (FlipX)
        {
            pivot.X = 1f - pivot.X;
        }
        if (FlipY)
        {
            pivot.Y = 1f - pivot.Y;
        }
        min = -pivot * size;
        max = min + size;
    }
}
