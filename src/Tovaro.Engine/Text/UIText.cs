using System.Numerics;

namespace Tovaro.Engine;

/// <summary>
/// Text in a UI element's rectangle. Its colour is the text's base colour (rich-text colours replace it), and
/// its glyphs may come from several atlas pages and fonts, so it draws one quad per glyph with that glyph's texture.
/// </summary>
public class UIText : Graphic
{
    private TextLayout _layout;
    private int _caretIndex = -1;
    private Color _caretColor = Color.White;
    private float _caretWidth = 2f;

    /// <summary>The layout behind the text, for what the properties below do not cover.</summary>
    public TextLayout Layout
    {
        get
        {
            if (_layout == null)
            {
                _layout = new TextLayout();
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

    /// <summary>The atlas page of the first glyph; the text itself draws each glyph with its own page.</summary>
    public override Texture MainTexture => Layout.Quads.Length > 0 ? Layout.Quads[0].Texture : null;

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

    public float FontSize
    {
        get => Layout.FontSize;
        set => Layout.FontSize = value;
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

    public float ResolvedFontSize
    {
        get
        {
            ForceMeshUpdate();
            return Layout.ResolvedFontSize;
        }
    }

    /// <summary>The width of the widest paragraph unwrapped, at the font size; for layouts that fit their content.</summary>
    public float PreferredWidth
    {
        get
        {
            ForceMeshUpdate();
            return Layout.PreferredWidth;
        }
    }

    /// <summary>The height of the lines shown, as laid out in the rectangle's width.</summary>
    public float PreferredHeight
    {
        get
        {
            ForceMeshUpdate();
            return Layout.ContentHeight;
        }
    }

    /// <summary>Grows each time the characters move (new text, size or rectangle): per-character effects apply again then.</summary>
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

    /// <summary>Scales, moves or tints one character from the next mesh build on.</summary>
    public void SetModifier(int index, TextCharacterModifier modifier)
    {
        Sync();
        Layout.SetModifier(index, modifier);
        SetVerticesDirty();
    }

    public void ResetModifiers()
    {
        Layout.ResetModifiers();
        SetVerticesDirty();
    }

    /// <summary>Lays the text out and builds its mesh now, so characters can be read in the same frame.</summary>
    public void ForceMeshUpdate()
    {
        Sync();
        if (Layout.Update())
        {
            SetVerticesDirty();
        }
    }

    public ReadOnlySpan<TextQuad> Quads
    {
        get
        {
            ForceMeshUpdate();
            return Layout.Quads;
        }
    }

    // The input field's caret: before that character, -1 for none.
    internal void SetCaret(int index, Color color, float width)
    {
        _caretIndex = index;
        _caretColor = color;
        _caretWidth = width;
    }

    protected override void OnPrepare()
    {
        Sync();
        if (Layout.Update())
        {
            SetVerticesDirty();
        }
    }

    /// <summary>
    /// Room in the mesh and the drawn vertices for a text of so many characters, so a number that gains a digit in
    /// play (a score, a goal count) makes nothing in that frame; the layout starts with room for 16. What is drawn
    /// stays the same.
    /// </summary>
    public void ReserveCharacters(int count) => ReserveQuads(count);

    protected override void OnPopulateMesh(MeshBuffer mesh, Rect rect)
    {
        var quads = Layout.Quads;
        for (var i = 0; i < quads.Length; i++)
        {
            ref readonly var quad = ref quads[i];
            var color = quad.Color.ToPacked();
            var first = mesh.AddVertex(quad.BottomLeft, new Vector2(quad.U0, quad.V1), color);
            mesh.AddVertex(quad.TopLeft, new Vector2(quad.U0, quad.V0), color);
            mesh.AddVertex(quad.TopRight, new Vector2(quad.U1, quad.V0), color);
            mesh.AddVertex(quad.BottomRight, new Vector2(quad.U1, quad.V1), color);
            mesh.AddQuadIndices(first);
        }
    }

    internal override void Draw(DrawList list, in Matrix3x2 toScreen, float alpha, RectInt cull)
    {
        var tint = StateTint;
        tint.A *= alpha;
        if (tint.A <= 0.001f)
        {
            return;
        }
        var layout = Layout;
        layout.FollowScreenScale(toScreen, 0.01f, Host?.Screen.PixelScale ?? 1f);
        Prepare();
        ScreenCache(list).DrawText(list, layout, toScreen, tint);
        if (_caretIndex >= 0)
        {
            Layout.GetCaret(_caretIndex, out var bottom, out var height);
            var min = bottom - new Vector2(_caretWidth * 0.5f, 0f);
            var max = bottom + new Vector2(_caretWidth * 0.5f, height);
            list.AddQuad(list.White,
                Vector2.Transform(new Vector2(min.X, max.Y), toScreen), Vector2.Transform(max, toScreen),
                Vector2.Transform(new Vector2(max.X, min.Y), toScreen), Vector2.Transform(min, toScreen),
                0, 0, 1, 1, _caretColor * tint);
        }
    }

    private void Sync()
    {
        var layout = Layout;
        if (SceneObject != null)
        {
            layout.Box = RectTransform.Rect;
        }
        layout.Color = Color;
    }
}
