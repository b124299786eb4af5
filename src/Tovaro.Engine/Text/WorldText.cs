using System.Numerics;

namespace Tovaro.Engine;

/// <summary>
/// Text in the world: laid out in a box of world units around its object (placed by the pivot) and drawn through
/// each camera with the world's sorting.
/// </summary>
public sealed class WorldText : WorldRenderer
{
    private const float kDefaultSize = 0.5f;

    private TextLayout _layout;
    private ScreenVertexCache _screen;
    private Vector2 _size = new(4f, 1f);
    private Vector2 _pivot = new(0.5f);

    public TextLayout Layout
    {
        get
        {
            if (_layout == null)
            {
                _layout = new TextLayout { FontSize = kDefaultSize, MinFontSize = kDefaultSize * 0.25f, MaxFontSize = kDefaultSize * 2f };
                _layout.Owner = this;
            }
            else if (!ReferenceEquals(_layout.Owner, this))
            {
                _layout = _layout.CopySettings();
                _layout.Owner = this;
            }
            if (_layout.Fonts == null && Host != null)
            {
                _layout.Fonts = Host.Fonts;
            }
            return _layout;
        }
    }

    /// <summary>The box the text is laid out in, in world units before the object's scale.</summary>
    public Vector2 Size
    {
        get => _size;
        set => _size = value;
    }

    /// <summary>The point of the box at the object's position: (0,0) its lower left, (1,1) its upper right.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = value;
    }

    public string Text
    {
        get => Layout.Text;
        set => Layout.Text = value;
    }

    public string FontName
    {
        get => Layout.FontName;
        set => Layout.FontName = value;
    }

    public Font Font
    {
        get => Layout.Font;
        set => Layout.Font = value;
    }

    /// <summary>In world units.</summary>
    public float FontSize
    {
        get => Layout.FontSize;
        set => Layout.FontSize = value;
    }

    public Color Color
    {
        get => Layout.Color;
        set => Layout.Color = value;
    }

    public bool AutoSize
    {
        get => Layout.AutoSize;
        set => Layout.AutoSize = value;
    }

    public float MinFontSize
    {
        get => Layout.MinFontSize;
        set => Layout.MinFontSize = value;
    }

    public float MaxFontSize
    {
        get => Layout.MaxFontSize;
        set => Layout.MaxFontSize = value;
    }

    public bool Wrap
    {
        get => Layout.Wrap;
        set => Layout.Wrap = value;
    }

    public TextOverflow Overflow
    {
        get => Layout.Overflow;
        set => Layout.Overflow = value;
    }

    public TextHorizontalAlignment HorizontalAlignment
    {
        get => Layout.HorizontalAlignment;
        set => Layout.HorizontalAlignment = value;
    }

    public TextVerticalAlignment VerticalAlignment
    {
        get => Layout.VerticalAlignment;
        set => Layout.VerticalAlignment = value;
    }

    public float LineSpacing
    {
        get => Layout.LineSpacing;
        set => Layout.LineSpacing = value;
    }

    public bool RichText
    {
        get => Layout.RichText;
        set => Layout.RichText = value;
    }

    public bool RightToLeft
    {
        get => Layout.RightToLeft;
        set => Layout.RightToLeft = value;
    }

    /// <summary>Every character placed right to left in stored order; see <see cref="TextLayout.RightToLeftOverride"/>.</summary>
    public bool RightToLeftOverride
    {
        get => Layout.RightToLeftOverride;
        set => Layout.RightToLeftOverride = value;
    }

    public int MaxVisibleCharacters
    {
        get => Layout.MaxVisibleCharacters;
        set => Layout.MaxVisibleCharacters = value;
    }

    public int CharacterCount
    {
        get
        {
            Sync();
            return Layout.CharacterCount;
        }
    }

    /// <summary>Grows each time the characters move (new text, size or box): per-character effects apply again then.</summary>
    public int LayoutVersion => Layout.ShapeCount + Layout.ArrangeCount;

    public TextCharacter GetCharacter(int index)
    {
        Sync();
        return Layout.GetCharacter(index);
    }

    public TextCharacterModifier GetModifier(int index)
    {
        Sync();
        return Layout.GetModifier(index);
    }

    public void SetModifier(int index, TextCharacterModifier modifier)
    {
        Sync();
        Layout.SetModifier(index, modifier);
    }

    public void ResetModifiers() => Layout.ResetModifiers();

    /// <summary>Lays the text out and builds its quads now, so characters can be read in the same frame.</summary>
    public void ForceMeshUpdate()
    {
        Sync();
        Layout.Update();
    }

    public override Bounds Bounds
    {
        get
        {
            var box = Box();
            return Bounds.Around(box.Min, box.Max, SceneObject.LocalToWorld, SceneObject.Position.Z);
        }
    }

    public override void Draw(DrawList list, in Matrix3x2 localToScreen)
    {
        Layout.FollowScreenScale(localToScreen, 0.0001f, Host?.Screen.PixelScale ?? 1f);
        ForceMeshUpdate();
        ScreenVertexCache.Own(ref _screen, this, list).DrawText(list, Layout, localToScreen, Color.White);
    }

    private Rect Box() => new(-_pivot * _size, _size);

    private void Sync()
    {
        var layout = Layout;
        layout.Box = Box();
        // Before the first draw, a guess from the main camera saves rasterising at a size never shown.
        if (!layout.IsRasterScaleFromScreen && SceneObject != null && Host.World.MainCamera is { } camera)
        {
            layout.RasterScale = camera.PixelsPerUnit * MathF.Abs(SceneObject.LossyScale().Y);
        }
    }
}
