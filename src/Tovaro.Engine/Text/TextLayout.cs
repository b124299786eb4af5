/*
 * Turns a string into textured quads in three stages that Update runs in order: Shape, Arrange and
 * BuildMesh. Setters only store a value and raise a dirty flag, and a stage that ran raises the
 * flag of the next one, so later results follow earlier ones. Shaped advances, line widths and
 * font metrics are kept in ems and multiplied by a size while arranging, so auto-size can try many
 * sizes without shaping again. Three index spaces meet here: UTF-16 units left by the tag parser,
 * logical characters (one per code point) and glyphs, joined by _charUnit, _unitChar and each
 * glyph's Cluster. The arrays are reused between updates and hold valid data only up to their
 * counts.
 */
using System.Numerics;

namespace Tovaro.Engine;

/// <summary>
/// A text laid out in a box of the element's local space (y up): shaped runs per font and direction, lines, alignment,
/// and the quads a renderer draws. Work happens in <see cref="Update"/> and only for what changed: new text or fonts
/// are shaped again, new sizes or boxes are arranged again, colours, visible counts and modifiers rebuild the quads.
/// Buffers grow and are reused, so a text that keeps changing lays out without allocating once warm.
/// </summary>
public sealed class TextLayout
{
    /// <summary>
    /// Length of both font chains. AddToChain does not check it; the loop in ResolveFonts stops
    /// before the arrays are full.
    /// </summary>
    private const int kMaxFonts = 8;
    /// <summary>
    /// Tolerance in local units added to the box width and height, so rounding does not wrap or
    /// drop text that just fits: a line of 100.004 stays whole in a box of 100.
    /// </summary>
    private const float kSlack = 0.01f;
    /// <summary>
    /// Lower bound the three font size setters apply, so zero and negative sizes do not reach the
    /// layout.
    /// </summary>
    private const float kMinSize = 0.01f;
    private const string kEllipsis = "\u2026";
    /// <summary>
    /// Used when no font of the chain has the single ellipsis character.
    /// </summary>
    private const string kEllipsisDots = "...";
    // Glyphs are rasterised again only when the on-screen scale leaves this band, so scale tweens stay cheap.
    private const float kRasterBand = 1.25f;

    /// <summary>
    /// A stretch of characters with one font, one weight and one direction level, shaped in a
    /// single call. Both ranges are half-open in effect: CharEnd is the first character after the
    /// run. Control characters belong to no run.
    /// </summary>
    private struct Run
    {
        public int CharStart;
        public int CharEnd;
        public int GlyphStart;
        public int GlyphCount;
        /// <summary>
        /// Bidi embedding level; an odd level reads right to left.
        /// </summary>
        public byte Level;
        public Font Font;
    }

    /// <summary>
    /// One broken line. Start to End covers what belongs to it, including trailing spaces and the
    /// paragraph separator; ContentEnd stops before those. X and Baseline are filled by PlaceLines,
    /// for shown lines only.
    /// </summary>
    private struct Line
    {
        public int Start;
        public int End;
        public int ContentEnd;
        /// <summary>
        /// In ems and without trailing spaces, so it must be multiplied by the size before it is
        /// compared with the box.
        /// </summary>
        public float Width;
        public int Spaces;
        public bool EndsParagraph;
        public bool Ellipsis;
        public float X;
        public float Baseline;
    }

    /// <summary>
    /// A glyph with its final rectangle and texture coordinates, kept between mesh builds so that a
    /// change of colour, modifier or visible count needs no new arranging.
    /// </summary>
    private struct PlacedGlyph
    {
        public int Character;
        /// <summary>
        /// False for ellipsis glyphs: they borrow a character's colour and visibility but ignore
        /// its modifier and leave its box alone.
        /// </summary>
        public bool Modifiable;
        public Texture Texture;
        public Font Font;
        public Vector2 Min;
        public Vector2 Max;
        public float U0;
        public float V0;
        public float U1;
        public float V1;
    }

    private FontRegistry _fonts;
    /// <summary>
    /// Registry version the text was last shaped against; Update shapes again when the registry
    /// reports a different one.
    /// </summary>
    private int _registryVersion = -1;
    /// <summary>
    /// Created on first use when no registry supplies a shaper, then kept for later shapings.
    /// </summary>
    private TextShaper _ownShaper;

    private string _text = string.Empty;
    private string _fontName;
    private Font _font;
    private string[] _fallbackNames;
    private float _fontSize = 32f;
    private bool _autoSize;
    private float _minFontSize = 10f;
    private float _maxFontSize = 72f;
    private bool _wrap = true;
    private TextOverflow _overflow;
    private TextHorizontalAlignment _horizontal;
    private TextVerticalAlignment _vertical;
    private float _lineSpacing = 1f;
    private bool _richText = true;
    private bool _rightToLeft;
    private bool _rightToLeftOverride;
    private Rect _box = new(0, 0, 200, 50);
    private float _rasterScale = 1f;
    private Color _color = Color.White;
    private int _maxVisible = int.MaxValue;

    /// <summary>
    /// All flags start raised so that the first Update runs every stage.
    /// </summary>
    private bool _shapeDirty = true;
    private bool _arrangeDirty = true;
    private bool _meshDirty = true;
    /// <summary>
    /// Separate from _shapeDirty because a change of font or direction shapes again but keeps the
    /// modifiers, while a change of text shifts the character indices they refer to.
    /// </summary>
    private bool _resetModifiers = true;
    private bool _missingFontReported;

    /// <summary>
    /// Fonts in order of preference, the primary one in slot 0. _boldChain runs parallel to it, so
    /// a slot number is valid in both.
    /// </summary>
    private readonly Font[] _chain = new Font[kMaxFonts];
    private readonly Font[] _boldChain = new Font[kMaxFonts];
    private int _chainCount;
    /// <summary>
    /// Metrics of the primary font in ems. _descent is negative below the baseline, which is why
    /// the line height is _ascent - _descent.
    /// </summary>
    private float _ascent;
    private float _descent;
    private float _lineGap;

    /// <summary>
    /// The parsed text in UTF-16 units, with a colour and flags for each unit at the same index.
    /// </summary>
    private char[] _units = new char[16];
    private Color[] _unitColours = new Color[16];
    private byte[] _unitFlags = new byte[16];
    /// <summary>
    /// Unit index to character index; both halves of a surrogate pair hold the same character.
    /// </summary>
    private int[] _unitChar = new int[16];
    private int _unitCount;
    private readonly List<Color> _colourStack = new();

    /// <summary>
    /// This array and the ones down to _charBoxed are indexed by logical character and grow
    /// together in EnsureCharacters, so an array added here must be resized there too.
    /// </summary>
    private TextCharacter[] _characters = new TextCharacter[16];
    private TextCharacterModifier[] _modifiers = new TextCharacterModifier[16];
    /// <summary>
    /// Character index to the index of its first unit, the way back to its colour and flags.
    /// </summary>
    private int[] _charUnit = new int[16];
    private BidiClass[] _charTypes = new BidiClass[16];
    private BidiClass[] _bidiWork = new BidiClass[16];
    private byte[] _charLevels = new byte[16];
    private byte[] _charBaseLevels = new byte[16];
    private byte[] _charSlots = new byte[16];
    /// <summary>
    /// Sum, in ems, of the advances of the glyphs whose cluster is this character; zero for control
    /// characters and for ligature parts that own no glyph.
    /// </summary>
    private float[] _charAdvances = new float[16];
    /// <summary>
    /// Set once a character has an origin in the current arranging; _charBoxed is set only once a
    /// glyph with a bitmap gave it a box.
    /// </summary>
    private bool[] _charPlaced = new bool[16];
    private bool[] _charBoxed = new bool[16];
    private int _charCount;

    private Run[] _runs = new Run[16];
    private int _runCount;
    private ShapedGlyph[] _glyphs = new ShapedGlyph[16];
    private int _glyphCount;
    private ShapedGlyph[] _ellipsisGlyphs = new ShapedGlyph[4];
    private int _ellipsisGlyphCount;
    private Font _ellipsisFont;
    private float _ellipsisWidth;

    private Line[] _lines = new Line[8];
    private int _lineCount;
    /// <summary>
    /// How many of the leading _lines are drawn; truncation and ellipsis can make it smaller than
    /// _lineCount.
    /// </summary>
    private int _shownLines;
    /// <summary>
    /// Second result of BreakLines: a word had to be split or a single character is wider than the
    /// box. Fits reads it right after the call.
    /// </summary>
    private bool _brokeWord;
    /// <summary>
    /// Scratch for one line at a time: the parts of runs that fall on it, filled by CollectSegments
    /// and put in visual order by PlaceLines.
    /// </summary>
    private int[] _segmentRuns = new int[16];
    private int[] _segmentStarts = new int[16];
    private int[] _segmentEnds = new int[16];
    private byte[] _segmentLevels = new byte[16];
    private int[] _segmentOrder = new int[16];

    private PlacedGlyph[] _placed = new PlacedGlyph[16];
    private int _placedCount;
    private TextQuad[] _quads = new TextQuad[16];
    private int _quadCount;

    public TextLayout(FontRegistry fonts = null) => _fonts = fonts;

    // The component this layout belongs to: a copied component sees someone else's layout and makes its own.
    internal object Owner;

    /// <summary>A new layout with the same text and settings (modifiers are not copied).</summary>
    public TextLayout CopySettings()
    {
        // The copy starts with its own buffers and raised flags, so its first Update lays
        // everything out. The fallback array is shared with this layout, while Owner and
        // IsRasterScaleFromScreen stay at their defaults.
        var copy = new TextLayout(_fonts)
        {
            _text = _text,
            _fontName = _fontName,
            _font = _font,
            _fallbackNames = _fallbackNames,
            _fontSize = _fontSize,
            _autoSize = _autoSize,
            _minFontSize = _minFontSize,
            _maxFontSize = _maxFontSize,
            _wrap = _wrap,
            _overflow = _overflow,
            _horizontal = _horizontal,
            _vertical = _vertical,
            _lineSpacing = _lineSpacing,
            _richText = _richText,
            _rightToLeft = _rightToLeft,
            _rightToLeftOverride = _rightToLeftOverride,
            _box = _box,
            _rasterScale = _rasterScale,
            _color = _color,
            _maxVisible = _maxVisible,
        };
        return copy;
    }

    /// <summary>Where font names are looked up; a component sets it once it knows its host.</summary>
    public FontRegistry Fonts
    {
        get => _fonts;
        set
        {
            if (_fonts != value)
            {
                _fonts = value;
                _registryVersion = -1;
                // Raised here as well, because Update skips its version check when the new
                // registry is null.
                _shapeDirty = true;
            }
        }
    }

    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            // Ordinal, so texts that a culture treats as equal but that differ in their units are
            // still shaped again.
            if (!string.Equals(_text, value, StringComparison.Ordinal))
            {
                _text = value;
                _shapeDirty = true;
                _resetModifiers = true;
            }
        }
    }

    /// <summary>The font looked up by name; null or a missing name falls back to the registry's default.</summary>
    public string FontName
    {
        get => _font?.Name ?? _fontName;
        set
        {
            // With a font set directly, even an unchanged name goes through, because assigning a
            // name drops that font and returns to the lookup.
            if (_font != null || !string.Equals(_fontName, value, StringComparison.Ordinal))
            {
                _fontName = value;
                _font = null;
                _shapeDirty = true;
            }
        }
    }

    /// <summary>The font itself, set directly; reading it gives the font in use.</summary>
    public Font Font
    {
        // A font set directly wins, then the first font of the last shaping; the lookup by name
        // serves a layout that has no chain yet.
        get => _font ?? (_chainCount > 0 ? _chain[0] : _fonts?.GetOrDefault(_fontName));
        set
        {
            if (_font != value)
            {
                // Null returns to the lookup by FontName.
                _font = value;
                _shapeDirty = true;
            }
        }
    }

    /// <summary>Font names tried in order when the font lacks a glyph; null takes the registry's defaults.</summary>
    public void SetFallbacks(string[] names)
    {
        // Keeps the caller's array and does not compare names, so each call causes a new shaping.
        _fallbackNames = names;
        _shapeDirty = true;
    }

    public float FontSize
    {
        get => _fontSize;
        set => SetArrange(ref _fontSize, Math.Max(kMinSize, value));
    }

    /// <summary>The largest size between the minimum and the maximum at which the text fits its box.</summary>
    public bool AutoSize
    {
        get => _autoSize;
        set => SetArrange(ref _autoSize, value);
    }

    public float MinFontSize
    {
        get => _minFontSize;
        // May end up above the maximum; FindAutoSize orders the two before using them.
        set => SetArrange(ref _minFontSize, Math.Max(kMinSize, value));
    }

    public float MaxFontSize
    {
        get => _maxFontSize;
        set => SetArrange(ref _maxFontSize, Math.Max(kMinSize, value));
    }

    public bool Wrap
    {
        get => _wrap;
        set => SetArrange(ref _wrap, value);
    }

    public TextOverflow Overflow
    {
        get => _overflow;
        set => SetArrange(ref _overflow, value);
    }

    public TextHorizontalAlignment HorizontalAlignment
    {
        get => _horizontal;
        set => SetArrange(ref _horizontal, value);
    }

    public TextVerticalAlignment VerticalAlignment
    {
        get => _vertical;
        set => SetArrange(ref _vertical, value);
    }

    /// <summary>A multiple of the font's own line height.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        // Zero and negative values are accepted; LinesThatFit treats a step that does not move
        // downwards as room for any number of lines.
        set => SetArrange(ref _lineSpacing, value);
    }

    public bool RichText
    {
        get => _richText;
        set
        {
            if (_richText != value)
            {
                _richText = value;
                _shapeDirty = true;
                // Switching tags on or off changes which characters count as text, so old modifier
                // indices no longer match.
                _resetModifiers = true;
            }
        }
    }

    /// <summary>Every paragraph reads right to left; otherwise each paragraph takes the direction of its first letter.</summary>
    public bool RightToLeft
    {
        get => _rightToLeft;
        set
        {
            if (_rightToLeft != value)
            {
                _rightToLeft = value;
                _shapeDirty = true;
            }
        }
    }

    /// <summary>
    /// Every character is placed right to left in the order it is stored, whatever its script: for text whose
    /// letters are stored in the order they read from the right. Paragraphs read right to left.
    /// </summary>
    public bool RightToLeftOverride
    {
        get => _rightToLeftOverride;
        set
        {
            if (_rightToLeftOverride != value)
            {
                _rightToLeftOverride = value;
                _shapeDirty = true;
            }
        }
    }

    /// <summary>The box the text is laid out in, in local units, y up.</summary>
    public Rect Box
    {
        get => _box;
        set => SetArrange(ref _box, value);
    }

    /// <summary>Atlas pixels per local unit, so glyphs are rasterised at the size they appear on screen.</summary>
    public float RasterScale
    {
        get => _rasterScale;
        // Zero, negative and NaN values become 1, since FindAutoSize divides by this scale.
        set => SetArrange(ref _rasterScale, value > 0 ? value : 1f);
    }

    /// <summary>True once a draw has set <see cref="RasterScale"/> from the screen.</summary>
    public bool IsRasterScaleFromScreen { get; private set; }

    /// <summary>
    /// Takes the raster scale from the local-to-screen transform of a draw; small changes are ignored so that an
    /// animated scale does not rasterise the glyphs again every frame. The pixel scale is the device pixels per
    /// screen pixel that the frame is drawn at.
    /// </summary>
    public void FollowScreenScale(in Matrix3x2 localToScreen, float minScale, float pixelScale = 1f)
    {
        // The determinant is the area factor, so its root is the average length factor: scaling by
        // 1 and 4 gives 2. The absolute value handles mirrored transforms, whose determinant is
        // negative.
        var scale = MathF.Sqrt(MathF.Abs(localToScreen.GetDeterminant())) * pixelScale;
        // Written as a negation so that NaN is rejected along with scales at or below the minimum;
        // the last good scale then stays.
        if (!(scale > minScale) || float.IsInfinity(scale))
        {
            return;
        }
        // The first scale from a draw is taken whatever its size. After that, a stored scale of 2
        // changes only above 2.5 or below 1.6.
        if (!IsRasterScaleFromScreen || scale > _rasterScale * kRasterBand || scale < _rasterScale / kRasterBand)
        {
            IsRasterScaleFromScreen = true;
            RasterScale = scale;
        }
    }

    public Color Color
    {
        get => _color;
        set
        {
            if (_color != value)
            {
                _color = value;
                _meshDirty = true;
            }
        }
    }

    /// <summary>Characters from this logical index on are not drawn; for letter-by-letter reveals.</summary>
    public int MaxVisibleCharacters
    {
        get => _maxVisible;
        set
        {
            // Negative counts mean that nothing is shown.
            value = Math.Max(0, value);
            if (_maxVisible != value)
            {
                _maxVisible = value;
                _meshDirty = true;
            }
        }
    }

    /// <summary>Characters of the text without its tags, line breaks and spaces included.</summary>
    public int CharacterCount
    {
        get
        {
            // Tags and surrogate pairs make the count differ from the string's length, so pending
            // text has to be parsed before it is known.
            Update();
            return _charCount;
        }
    }

    /// <summary>
    /// Unlike CharacterCount, this and the other measurements below report the last arranging
    /// without running a pending one; call Update first.
    /// </summary>
    public int LineCount => _shownLines;
    /// <summary>The size the text is drawn at: the font size, or the one auto-size chose.</summary>
    public float ResolvedFontSize { get; private set; }
    /// <summary>The widest shown line and the height of the shown lines, at the resolved size.</summary>
    public float ContentWidth { get; private set; }
    public float ContentHeight { get; private set; }
    /// <summary>The widest paragraph unwrapped, at the font size.</summary>
    public float PreferredWidth { get; private set; }
    /// <summary>The pixels per em its glyphs were rasterised at.</summary>
    public int RasterPixels { get; private set; }
    /// <summary>Some text was cut off by truncation or an ellipsis.</summary>
    public bool IsTruncated { get; private set; }

    /// <summary>How often the text was shaped, arranged and meshed; for tests and diagnostics.</summary>
    public int ShapeCount { get; private set; }
    public int ArrangeCount { get; private set; }
    public int MeshCount { get; private set; }

    /// <summary>
    /// A view of the reused buffer: a later Update can overwrite or replace it, so consume it
    /// before changing and updating the layout.
    /// </summary>
    public ReadOnlySpan<TextQuad> Quads => new(_quads, 0, _quadCount);

    // The index is checked first: the check runs a pending layout, which may replace the arrays.
    public TextCharacter GetCharacter(int index)
    {
        var checkedIndex = CheckCharacter(index);
        return _characters[checkedIndex];
    }

    public TextCharacterModifier GetModifier(int index)
    {
        var checkedIndex = CheckCharacter(index);
        return _modifiers[checkedIndex];
    }

    /// <summary>Applied by the next mesh build; kept until the text changes.</summary>
    public void SetModifier(int index, TextCharacterModifier modifier)
    {
        // The check runs Update first, so with a font present the modifier reset of a changed text
        // happens before this write and does not wipe it.
        var checkedIndex = CheckCharacter(index);
        _modifiers[checkedIndex] = modifier;
        _meshDirty = true;
    }

    public void ResetModifiers()
    {
        // Covers the characters of the last shaping; a changed text that is still waiting brings
        // its own reset.
        Array.Fill(_modifiers, TextCharacterModifier.Identity, 0, _charCount);
        _meshDirty = true;
    }

    /// <summary>The shaped glyph indices in run order (each run in its visual order); for tests.</summary>
    internal int[] ShapedGlyphIds()
    {
        Update();
        var ids = new int[_glyphCount];
        for (var i = 0; i < ids.Length; i++)
        {
            ids[i] = _glyphs[i].GlyphIndex;
        }
        return ids;
    }

    /// <summary>Does what changed since the last update; true when the quads were rebuilt.</summary>
    public bool Update()
    {
        // A registry can change without any setter here being called, so its version is compared
        // on each update.
        if (_fonts != null && _fonts.Version != _registryVersion)
        {
            _registryVersion = _fonts.Version;
            _shapeDirty = true;
        }
        if (!_shapeDirty && !_arrangeDirty && !_meshDirty)
        {
            return false;
        }
        try
        {
            if (_shapeDirty)
            {
                // Cleared before the stage runs, so a stage that throws is not run again until
                // something raises its flag.
                _shapeDirty = false;
                Shape();
                _arrangeDirty = true;
            }
            if (_arrangeDirty)
            {
                _arrangeDirty = false;
                Arrange();
                _meshDirty = true;
            }
            _meshDirty = false;
            BuildMesh();
        }
        catch (Exception e)
        {
            // A text that cannot be laid out draws nothing rather than stopping the frame.
            _placedCount = 0;
            // Leftovers of a half-finished layout must not be drawn, so both the placed glyphs and
            // the quads are dropped.
            _quadCount = 0;
            _meshDirty = false;
            _fonts?.Console.WriteException($"Text \"{_text}\" could not be laid out", e);
        }
        // Also true after a failure, because the quads are then empty and a renderer holding the
        // old ones has to notice.
        return true;
    }

    /// <summary>The caret before character <paramref name="index"/> (or after the last one): its foot on the descent and its height.</summary>
    public void GetCaret(int index, out Vector2 bottom, out float height)
    {
        // Index values outside the text are clamped. An index at the end is answered from the last
        // character with 'after' set, and an empty text leaves c at -1.
        Update();
        var size = ResolvedFontSize;
        height = (_ascent - _descent) * size;
        var c = Math.Clamp(index, 0, _charCount);
        var after = false;
        if (c == _charCount)
        {
            c--;
            after = true;
        }
        // Characters cut off by truncation or an ellipsis have no line, so the caret falls back to
        // just after the nearest earlier one that has.
        while (c >= 0 && _characters[c].Line < 0)
        {
            c--;
            after = true;
        }
        float x;
        float baseline;
        if (c < 0 || after && _characters[c].CodePoint == '\n')
        {
            var line = c < 0 ? 0 : Math.Min(_characters[c].Line + 1, _shownLines - 1);
            x = _lines[line].X;
            baseline = _lines[line].Baseline;
        }
        else
        {
            ref var character = ref _characters[c];
            // Before a left-to-right character is its left edge; before a right-to-left one its right edge.
            var atRight = character.RightToLeft != after;
            // For a character with origin 10 and advance 6: left-to-right gives 10 before and 16
            // after, right-to-left gives 16 before and 10 after.
            x = atRight ? character.Origin.X + character.Advance : character.Origin.X;
            baseline = character.Origin.Y;
        }
        bottom = new Vector2(x, baseline + _descent * size);
    }

    private int CheckCharacter(int index)
    {
        Update();
        // As unsigned, a negative index becomes a huge number, so one comparison covers both ends.
        if ((uint)index >= (uint)_charCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"Character {index} of a text of {_charCount}.");
        }
        return index;
    }

    private void SetArrange<T>(ref T field, T value)
    {
        // Equal values leave the flag alone, so a component may assign its settings every frame
        // without causing work.
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            _arrangeDirty = true;
        }
    }

    // Shaping: fonts, tags, characters, directions, runs and their glyphs; independent of size and box.
    private void Shape()
    {
        ShapeCount++;
        // The order matters: fonts fill the chain that PickFonts searches, characters carry the
        // bidi classes that ResolveDirections needs, and BuildRuns splits on the levels and font
        // slots found before it.
        ResolveFonts();
        _unitCount = RichTextParser.Parse(_text, _richText, ref _units, ref _unitColours, ref _unitFlags, _colourStack, _fonts?.Console);
        BuildCharacters();
        ResolveDirections();
        // Reset before the early return, so that a text that lost its font keeps no runs or glyphs
        // of the previous shaping.
        _runCount = 0;
        _glyphCount = 0;
        _ellipsisGlyphCount = 0;
        if (_chainCount == 0)
        {
            // Characters and directions exist at this point, so counts and index checks still work
            // without a font; a pending modifier reset waits for a shaping that has one.
            return;
        }
        PickFonts();
        BuildRuns();
        ShapeEllipsis();
        if (_resetModifiers)
        {
            _resetModifiers = false;
            Array.Fill(_modifiers, TextCharacterModifier.Identity, 0, _charCount);
        }
    }

    private void ResolveFonts()
    {
        _chainCount = 0;
        var primary = _font ?? _fonts?.GetOrDefault(_fontName);
        if (primary == null)
        {
            // Reported once until a primary font is found again, so a missing font does not fill
            // the log at each shaping.
            if (!_missingFontReported)
            {
                _missingFontReported = true;
                _fonts?.Console.Write(LogKind.Warning, $"Text: no font '{_fontName}' and no default font; the text draws nothing.");
            }
            return;
        }
        _missingFontReported = false;
        AddToChain(primary);
        var names = _fallbackNames ?? _fonts?.DefaultFallbacks;
        // Fallback names can only be resolved through a registry; a layout with just a direct font
        // has a chain of one.
        if (names != null && _fonts != null)
        {
            // Unknown names are skipped without using a slot, and the bound keeps AddToChain
            // inside its arrays.
            for (var i = 0; i < names.Length && _chainCount < kMaxFonts; i++)
            {
                var font = _fonts.Get(names[i]);
                if (font != null)
                {
                    AddToChain(font);
                }
            }
        }
        // Only the primary font sets the line height, so a fallback glyph does not move lines
        // apart. With ascent 800, descent -200 and 1000 units per em, these become 0.8 and -0.2, a
        // height of 20 at size 20.
        _ascent = (float)primary.Ascent / primary.UnitsPerEm;
        _descent = (float)primary.Descent / primary.UnitsPerEm;
        _lineGap = (float)primary.LineGap / primary.UnitsPerEm;
    }

    private void AddToChain(Font font)
    {
        for (var i = 0; i < _chainCount; i++)
        {
            // A font listed twice would waste a slot and be searched again for each glyph it
            // lacks.
            if (_chain[i] == font)
            {
                return;
            }
        }
        _chain[_chainCount] = font;
        // A font without a bold partner stands in for itself, so bold text still finds a font in
        // each slot.
        _boldChain[_chainCount] = _fonts?.GetBold(font) ?? font;
        _chainCount++;
    }

    private void BuildCharacters()
    {
        Grow(ref _unitChar, _unitCount);
        var count = 0;
        for (var unit = 0; unit < _unitCount; unit++)
        {
            var start = unit;
            int codepoint = _units[unit];
            // A surrogate pair becomes one character. For a letter, an emoji pair and a letter,
            // the four units map to characters 0, 1, 1, 2 and _charUnit holds 0, 1, 3. An unpaired
            // half stays a character of its own.
            if (char.IsHighSurrogate(_units[unit]) && unit + 1 < _unitCount && char.IsLowSurrogate(_units[unit + 1]))
            {
                codepoint = char.ConvertToUtf32(_units[unit], _units[unit + 1]);
                _unitChar[unit] = count;
                unit++;
            }
            _unitChar[unit] = count;
            // Must come before the writes below, since it may replace the arrays; it keeps the
            // characters already stored.
            EnsureCharacters(count + 1);
            _charUnit[count] = start;
            _charTypes[count] = TextBidi.Classify(codepoint);
            // Line -1 means not on a shown line; GetCaret relies on it.
            _characters[count] = new TextCharacter { CodePoint = codepoint, Line = -1 };
            _charAdvances[count] = 0f;
            count++;
        }
        _charCount = count;
    }

    private void ResolveDirections()
    {
        var start = 0;
        // Handles one paragraph per pass, where class B marks the separator. The condition
        // includes _charCount so that an empty text or a last empty paragraph gets an ordinary
        // pass with an empty range.
        while (start <= _charCount)
        {
            var end = start;
            while (end < _charCount && _charTypes[end] != BidiClass.B)
            {
                end++;
            }
            var types = new ReadOnlySpan<BidiClass>(_charTypes, start, end - start);
            // Either right-to-left setting forces level 1; otherwise the paragraph's own
            // characters decide.
            var baseLevel = _rightToLeft || _rightToLeftOverride ? (byte)1 : TextBidi.BaseLevel(types);
            if (_rightToLeftOverride)
            {
                Array.Fill(_charLevels, (byte)1, start, end - start);
            }
            else
            {
                TextBidi.ResolveLevels(types, new Span<BidiClass>(_bidiWork, start, end - start), new Span<byte>(_charLevels, start, end - start), baseLevel);
            }
            // One past the separator, so that it gets a base level and direction like the
            // characters before it.
            var stop = Math.Min(end + 1, _charCount);
            for (var i = start; i < stop; i++)
            {
                _charBaseLevels[i] = baseLevel;
            }
            if (end < _charCount)
            {
                // ResolveLevels was given the paragraph without its separator, so the separator's
                // level is filled in here.
                _charLevels[end] = baseLevel;
            }
            for (var i = start; i < stop; i++)
            {
                _characters[i].RightToLeft = (_charLevels[i] & 1) == 1;
            }
            start = end + 1;
        }
    }

    // The first font of the chain that has the glyph; spaces, digits and marks stay with the font before them when it can.
    private void PickFonts()
    {
        var previous = 0;
        string missing = null;
        for (var i = 0; i < _charCount; i++)
        {
            var codepoint = _characters[i].CodePoint;
            var bold = (_unitFlags[_charUnit[i]] & RichTextParser.kBold) != 0;
            var slot = -1;
            if (IsControl(codepoint))
            {
                // Control characters get no glyph; keeping the previous slot lets the character
                // after them continue with the same font.
                slot = previous;
            }
            else if (_charTypes[i] is not (BidiClass.L or BidiClass.R or BidiClass.AL) && ChainFont(previous, bold).HasGlyph(codepoint))
            {
                slot = previous;
            }
            else
            {
                // Letters search from the first slot each time, so text returns to the primary
                // font after a fallback. With Hebrew only in slot 1, a space after a Hebrew word
                // stays in slot 1 if that font has it, and a Latin letter goes back to slot 0.
                for (var f = 0; f < _chainCount; f++)
                {
                    if (ChainFont(f, bold).HasGlyph(codepoint))
                    {
                        slot = f;
                        break;
                    }
                }
            }
            if (slot < 0)
            {
                // Slot 0 then draws its missing glyph. Only the first such code point is reported,
                // to keep it to one warning per shaping.
                slot = 0;
                missing ??= $"U+{codepoint:X4}";
            }
            _charSlots[i] = (byte)slot;
            previous = slot;
        }
        if (missing != null)
        {
            _fonts?.Console.Write(LogKind.Warning, $"Text: no font in the chain of {_chain[0].Name} has {missing}; it shows as a missing glyph.");
        }
    }

    private Font ChainFont(int slot, bool bold) => bold ? _boldChain[slot] : _chain[slot];

    private static bool IsControl(int codepoint) => codepoint < 0x20 || codepoint == 0x7F;

    /// <summary>
    /// Splits the characters into runs and appends the glyphs of each run to _glyphs, then rewrites
    /// their clusters from unit to character indices, which is what the later stages expect.
    /// </summary>
    private void BuildRuns()
    {
        var shaper = _fonts?.Shaper ?? (_ownShaper ??= new TextShaper(null));
        var i = 0;
        while (i < _charCount)
        {
            if (IsControl(_characters[i].CodePoint))
            {
                i++;
                continue;
            }
            var start = i;
            var level = _charLevels[i];
            var slot = _charSlots[i];
            var flags = _unitFlags[_charUnit[i]] & RichTextParser.kBold;
            // Under an override, right-to-left letters shape as they are and everything else read backwards.
            var isRightToLeftScript = TextBidi.IsStrongRightToLeft(_charTypes[i]);
            i++;
            // The run goes on while level, font slot and weight stay the same. Under an override
            // it also splits between right-to-left letters and the rest, which are shaped by
            // different calls; a combining mark stays with its base.
            while (i < _charCount && !IsControl(_characters[i].CodePoint) && _charLevels[i] == level && _charSlots[i] == slot
                   && (_unitFlags[_charUnit[i]] & RichTextParser.kBold) == flags && _charTypes[i] != BidiClass.B
                   && (!_rightToLeftOverride || _charTypes[i] == BidiClass.NSM || TextBidi.IsStrongRightToLeft(_charTypes[i]) == isRightToLeftScript))
            {
                i++;
            }
            var font = ChainFont(slot, flags != 0);
            var unitStart = _charUnit[start];
            var unitEnd = i < _charCount ? _charUnit[i] : _unitCount;
            // The whole text goes in with a range, so the clusters that come back are indices into
            // _units.
            var units = new ReadOnlySpan<char>(_units, 0, _unitCount);
            var count = _rightToLeftOverride && !isRightToLeftScript
                ? shaper.ShapeReversed(font, units, unitStart, unitEnd - unitStart, ref _glyphs, _glyphCount)
                : shaper.Shape(font, units, unitStart, unitEnd - unitStart, (level & 1) == 1, ref _glyphs, _glyphCount);
            for (var g = _glyphCount; g < _glyphCount + count; g++)
            {
                // The clamp keeps a cluster inside its own run. If a ligature of 0.56 em reports
                // the first of two letters, that letter gets the full 0.56 and the second keeps 0.
                var character = _unitChar[Math.Clamp(_glyphs[g].Cluster, unitStart, unitEnd - 1)];
                _glyphs[g].Cluster = character;
                _charAdvances[character] += _glyphs[g].Advance;
            }
            if (_runCount == _runs.Length)
            {
                Array.Resize(ref _runs, _runs.Length * 2);
            }
            _runs[_runCount++] = new Run { CharStart = start, CharEnd = i, GlyphStart = _glyphCount, GlyphCount = count, Level = level, Font = font };
            // Moved on only after the run has stored the old value as its GlyphStart.
            _glyphCount += count;
        }
    }

    private void ShapeEllipsis()
    {
        var shaper = _fonts?.Shaper ?? (_ownShaper ??= new TextShaper(null));
        var text = kEllipsisDots;
        _ellipsisFont = _chain[0];
        for (var f = 0; f < _chainCount; f++)
        {
            if (_chain[f].HasGlyph(kEllipsis[0]))
            {
                _ellipsisFont = _chain[f];
                text = kEllipsis;
                break;
            }
        }
        // Shaped left to right whatever the text's direction; PlaceLines decides on which side of
        // the line it goes.
        _ellipsisGlyphCount = shaper.Shape(_ellipsisFont, text, 0, text.Length, false, ref _ellipsisGlyphs, 0);
        _ellipsisWidth = 0;
        for (var g = 0; g < _ellipsisGlyphCount; g++)
        {
            _ellipsisWidth += _ellipsisGlyphs[g].Advance;
        }
    }

    // Arranging: size, lines, cut-offs, positions and glyph bitmaps.
    private void Arrange()
    {
        ArrangeCount++;
        // The search calls BreakLines for each size it tries and overwrites _lines, so the lines
        // are broken once more at the size chosen.
        var size = _autoSize ? FindAutoSize() : _fontSize;
        ResolvedFontSize = size;
        _lineCount = BreakLines(size);
        _shownLines = _lineCount;
        IsTruncated = false;
        if (_overflow != TextOverflow.Overflow)
        {
            // At least one line is shown even if the box is too low for it. Five lines with room
            // for three give three shown and IsTruncated set.
            _shownLines = Math.Max(1, Math.Min(_lineCount, LinesThatFit(size)));
            IsTruncated = _shownLines < _lineCount;
        }
        // Positions of the previous arranging are cleared for all characters, since those that are
        // cut off this time are not visited again.
        for (var i = 0; i < _charCount; i++)
        {
            ref var character = ref _characters[i];
            character.Line = -1;
            character.IsVisible = false;
            character.Origin = default;
            character.Advance = 0;
            character.BottomLeft = character.TopLeft = character.TopRight = character.BottomRight = default;
            _charPlaced[i] = false;
            _charBoxed[i] = false;
        }
        if (_overflow == TextOverflow.Ellipsis)
        {
            // Has to run before placing, because it shortens lines and changes their widths.
            ApplyEllipses(size);
        }
        PreferredWidth = MeasurePreferredWidth() * _fontSize;
        PlaceLines(size);
    }

    private float FindAutoSize()
    {
        var min = Math.Min(_minFontSize, _maxFontSize);
        var max = Math.Max(_minFontSize, _maxFontSize);
        // The exact maximum is tried first, as the search below only covers whole pixel sizes
        // under it.
        if (Fits(max))
        {
            return max;
        }
        // The largest size of whole atlas pixels below the maximum that fits; that keeps the number of atlases small.
        var low = (int)MathF.Ceiling(min * _rasterScale);
        // Sizes are counted in atlas pixels per em: with sizes 10 to 72 and a raster scale of 1.5,
        // the range is 15 to 107.
        var high = (int)MathF.Ceiling(max * _rasterScale) - 1;
        if (low > high || !Fits(low / _rasterScale))
        {
            // Nothing in the range fits, so the text is set at the minimum and may overflow or be
            // truncated.
            return min;
        }
        // Binary search that relies on smaller sizes fitting whenever a larger one does. 'low' is
        // known to fit and sizes above 'high' are ruled out; the middle rounds up so that a range
        // of two, such as 4 and 5, tries 5 and ends.
        while (low < high)
        {
            var middle = (low + high + 1) / 2;
            if (Fits(middle / _rasterScale))
            {
                low = middle;
            }
            else
            {
                high = middle - 1;
            }
        }
        return low / _rasterScale;
    }

    private bool Fits(float size)
    {
        var lines = BreakLines(size);
        // With wrapping, a split word counts as not fitting, so auto-size shrinks until words stay
        // whole. BreakLines has to run first, because it sets _brokeWord.
        if (_wrap && _brokeWord || LinesThatFit(size) < lines)
        {
            return false;
        }
        // Unwrapped lines can be wider than the box, so each width is checked on its own.
        if (!_wrap)
        {
            for (var i = 0; i < lines; i++)
            {
                if (_lines[i].Width * size > _box.Width + kSlack)
                {
                    return false;
                }
            }
        }
        return true;
    }

    private int LinesThatFit(float size)
    {
        // The first line needs no gap or spacing; each further one adds a step. With a first line
        // of 20, a step of 24 and a box height of 70, 1 + floor(50.01 / 24) gives 3 lines.
        var first = (_ascent - _descent) * size;
        if (first > _box.Height + kSlack)
        {
            return 0;
        }
        var step = LineStep(size);
        return step <= 0 ? int.MaxValue : 1 + (int)MathF.Floor((_box.Height + kSlack - first) / step);
    }

    private float LineStep(float size) => (_ascent - _descent + _lineGap) * size * _lineSpacing;

    // Greedy breaking at spaces; a word wider than the box breaks between characters.
    private int BreakLines(float size)
    {
        // Fills _lines from the start and returns the count. Widths are summed in ems and only
        // multiplied by the size for comparison with the limit.
        _brokeWord = false;
        var count = 0;
        var limit = _box.Width + kSlack;
        var paragraph = 0;
        // One pass per paragraph. A text that ends with a separator gets a last empty line, so a
        // letter and a line break make two lines.
        while (true)
        {
            var end = paragraph;
            while (end < _charCount && _charTypes[end] != BidiClass.B)
            {
                end++;
            }
            var lineStart = paragraph;
            var lineWidth = 0f;
            // Spaces wait in spaceRun until a character follows them, so those at a line's end do
            // not count towards its width. breakAt is the character after the last space and
            // wordWidth the width since then.
            var spaceRun = 0f;
            var breakAt = paragraph;
            var wordWidth = 0f;
            var widthBeforeSpaces = 0f;
            for (var i = paragraph; i < end; i++)
            {
                var advance = _charAdvances[i];
                // Spaces do not cause a wrap; they hang past the edge of the line they end.
                if (_charTypes[i] == BidiClass.WS)
                {
                    if (spaceRun == 0f)
                    {
                        widthBeforeSpaces = lineWidth;
                    }
                    spaceRun += advance;
                    breakAt = i + 1;
                    wordWidth = 0f;
                    continue;
                }
                // At size 1 with one em per character and a box of 10, "hello worlds" overflows at
                // 'd': a line of width 5 is added and the new one starts with "worl", width 4. It
                // loops because the moved word may still be too wide with this character.
                while (_wrap && (lineWidth + spaceRun + advance) * size > limit && i > lineStart)
                {
                    if (breakAt > lineStart)
                    {
                        AddLine(ref count, lineStart, breakAt, widthBeforeSpaces, false);
                        lineStart = breakAt;
                        lineWidth = wordWidth;
                    }
                    else
                    {
                        // The line holds no space to break at, so the word is split before this
                        // character: "abcdefg" in a box of 3 ems gives "abc", "def", "g". As i
                        // then equals lineStart, the loop ends and each line keeps at least one
                        // character.
                        _brokeWord = true;
                        AddLine(ref count, lineStart, i, lineWidth, false);
                        lineStart = i;
                        breakAt = i;
                        lineWidth = 0f;
                        wordWidth = 0f;
                    }
                    spaceRun = 0f;
                }
                // A character wider than the box still gets placed, but auto-size must reject this
                // size.
                if (_wrap && advance * size > limit)
                {
                    _brokeWord = true;
                }
                lineWidth += spaceRun + advance;
                wordWidth += advance;
                spaceRun = 0f;
            }
            // The separator belongs to the line it ends, so the caret and character positions know
            // where it is.
            AddLine(ref count, lineStart, end < _charCount ? end + 1 : end, lineWidth, true);
            if (end >= _charCount)
            {
                break;
            }
            paragraph = end + 1;
        }
        return count;
    }

    private void AddLine(ref int count, int start, int end, float width, bool endsParagraph)
    {
        if (count == _lines.Length)
        {
            Array.Resize(ref _lines, _lines.Length * 2);
        }
        // Trailing spaces and the separator are left out of the content, which is the part that
        // gets reordered and drawn.
        var contentEnd = end;
        while (contentEnd > start && (_charTypes[contentEnd - 1] is BidiClass.WS or BidiClass.B))
        {
            contentEnd--;
        }
        // Only spaces inside the content count, since justification divides the free width among
        // them.
        var spaces = 0;
        for (var i = start; i < contentEnd; i++)
        {
            if (_charTypes[i] == BidiClass.WS)
            {
                spaces++;
            }
        }
        _lines[count++] = new Line { Start = start, End = end, ContentEnd = contentEnd, Width = width, Spaces = spaces, EndsParagraph = endsParagraph };
    }

    private void ApplyEllipses(float size)
    {
        var limit = _box.Width + kSlack;
        for (var l = 0; l < _shownLines; l++)
        {
            ref var line = ref _lines[l];
            // Text below the last shown line was dropped, so that line gets the ellipsis even if
            // it is short.
            var cutBelow = l == _shownLines - 1 && _shownLines < _lineCount;
            var tooWide = !_wrap && line.Width * size > limit;
            if (!cutBelow && !tooWide)
            {
                continue;
            }
            line.Ellipsis = true;
            IsTruncated = true;
            // Gives up characters from the logical end until the ellipsis fits. A line of 12 ems
            // in a box of 10 with an ellipsis of 1 shrinks to 9 or less; in a very narrow box only
            // the ellipsis remains.
            while (line.ContentEnd > line.Start && (line.Width + _ellipsisWidth) * size > limit)
            {
                line.ContentEnd--;
                line.Width -= _charAdvances[line.ContentEnd];
            }
            // The ellipsis should follow the last word directly, not a gap.
            while (line.ContentEnd > line.Start && _charTypes[line.ContentEnd - 1] == BidiClass.WS)
            {
                line.ContentEnd--;
                line.Width -= _charAdvances[line.ContentEnd];
            }
            // Characters past this point are not assigned a line by PlaceLines and so keep Line
            // -1.
            line.End = line.ContentEnd;
            line.Spaces = 0;
            // Together with the zero space count this keeps a justified line from being stretched.
            line.EndsParagraph = true;
        }
    }

    private float MeasurePreferredWidth()
    {
        var widest = 0f;
        var width = 0f;
        var trailing = 0f;
        // Runs one step past the end so that the last paragraph is measured like one closed by a
        // separator. Spaces at a paragraph's end are subtracted: two letters and two spaces of one
        // em each measure 2.
        for (var i = 0; i <= _charCount; i++)
        {
            if (i == _charCount || _charTypes[i] == BidiClass.B)
            {
                widest = Math.Max(widest, width - trailing);
                width = 0f;
                trailing = 0f;
                continue;
            }
            width += _charAdvances[i];
            trailing = _charTypes[i] == BidiClass.WS ? trailing + _charAdvances[i] : 0f;
        }
        return widest;
    }

    private void PlaceLines(float size)
    {
        _placedCount = 0;
        var step = LineStep(size);
        var shownHeight = (_ascent - _descent) * size + (_shownLines - 1) * step;
        var top = _box.YMax;
        var firstBaseline = _vertical switch
        {
            TextVerticalAlignment.Middle => _box.Y + _box.Height * 0.5f + shownHeight * 0.5f - _ascent * size,
            TextVerticalAlignment.Bottom => _box.Y - _descent * size + (_shownLines - 1) * step,
            TextVerticalAlignment.Baseline => _box.Y + _box.Height * 0.5f,
            _ => top - _ascent * size,
        };
        // Whole pixels per em, limited to 4 to 256; outside that range the bitmaps are stretched
        // by the quads instead.
        var raster = Math.Clamp((int)MathF.Round(size * _rasterScale), 4, 256);
        RasterPixels = raster;
        var widest = 0f;
        var runCursor = 0;
        for (var l = 0; l < _shownLines; l++)
        {
            ref var line = ref _lines[l];
            var width = (line.Width + (line.Ellipsis ? _ellipsisWidth : 0f)) * size;
            widest = Math.Max(widest, width);
            var extra = 0f;
            var x = _box.X;
            switch (_horizontal)
            {
                case TextHorizontalAlignment.Centre:
                    // Negative when the text is wider than the box, so it sticks out equally on
                    // both sides.
                    x += (_box.Width - width) * 0.5f;
                    break;
                case TextHorizontalAlignment.Right:
                    x += _box.Width - width;
                    break;
                case TextHorizontalAlignment.Justified:
                    // A paragraph's last line is left unstretched. In a box of 100, a line of 88
                    // with three spaces gets 4 more per space.
                    if (!line.EndsParagraph && line.Spaces > 0 && _box.Width > width)
                    {
                        extra = (_box.Width - width) / line.Spaces;
                        // Spaces hanging after the line are placed from its right edge, which is
                        // now the edge of the box.
                        width = _box.Width;
                    }
                    break;
            }
            line.X = x;
            line.Baseline = firstBaseline - l * step;
            for (var c = line.Start; c < line.End; c++)
            {
                _characters[c].Line = l;
            }
            // A last empty line has no character to take a level from, so the setting decides.
            var baseLevel = line.Start < _charCount ? _charBaseLevels[line.Start] : (byte)(_rightToLeft || _rightToLeftOverride ? 1 : 0);
            var pen = x;
            // In a right-to-left paragraph the text ends on the left, so the ellipsis is placed
            // before the other glyphs and pushes them right.
            if (line.Ellipsis && baseLevel == 1 && _ellipsisGlyphCount > 0)
            {
                pen = PlaceEllipsis(pen, line.Baseline, size, raster, line.ContentEnd - 1);
            }
            var segments = CollectSegments(ref runCursor, line.Start, line.ContentEnd);
            // Lines are cut in logical order; this gives the left-to-right drawing order of their
            // segments.
            TextBidi.ReorderRuns(new ReadOnlySpan<byte>(_segmentLevels, 0, segments), new Span<int>(_segmentOrder, 0, segments));
            for (var s = 0; s < segments; s++)
            {
                var segment = _segmentOrder[s];
                ref var run = ref _runs[_segmentRuns[segment]];
                var atlas = run.Font.GetEmAtlas(raster, _fonts?.Glyphs);
                for (var g = run.GlyphStart; g < run.GlyphStart + run.GlyphCount; g++)
                {
                    var character = _glyphs[g].Cluster;
                    // A run may span several lines and its glyphs are stored once, so those of
                    // characters on other lines are skipped. This is why breaking lines needs no
                    // new shaping.
                    if (character < _segmentStarts[segment] || character >= _segmentEnds[segment])
                    {
                        continue;
                    }
                    var advance = _glyphs[g].Advance * size + (_charTypes[character] == BidiClass.WS ? extra : 0f);
                    PlaceGlyph(ref _glyphs[g], atlas, run.Font, character, true, pen, line.Baseline, size, raster, advance);
                    pen += advance;
                }
            }
            if (line.Ellipsis && baseLevel == 0 && _ellipsisGlyphCount > 0)
            {
                pen = PlaceEllipsis(pen, line.Baseline, size, raster, line.ContentEnd - 1);
            }
            FinishLineCharacters(ref line, size, baseLevel, x, x + width);
        }
        ContentWidth = widest;
        ContentHeight = _shownLines > 0 ? shownHeight : 0f;
    }

    /// <summary>
    /// Finds the runs that overlap start to end and stores the overlaps. The cursor only moves
    /// forward, so lines must be passed in order; it stays on a run that reaches into the next
    /// line.
    /// </summary>
    private int CollectSegments(ref int runCursor, int start, int end)
    {
        while (runCursor < _runCount && _runs[runCursor].CharEnd <= start)
        {
            runCursor++;
        }
        var count = 0;
        for (var r = runCursor; r < _runCount && _runs[r].CharStart < end; r++)
        {
            var segmentStart = Math.Max(start, _runs[r].CharStart);
            var segmentEnd = Math.Min(end, _runs[r].CharEnd);
            if (segmentEnd <= segmentStart)
            {
                continue;
            }
            if (count == _segmentRuns.Length)
            {
                // The five arrays share one index, so they grow together.
                var size = count * 2;
                Array.Resize(ref _segmentRuns, size);
                Array.Resize(ref _segmentStarts, size);
                Array.Resize(ref _segmentEnds, size);
                Array.Resize(ref _segmentLevels, size);
                Array.Resize(ref _segmentOrder, size);
            }
            _segmentRuns[count] = r;
            _segmentStarts[count] = segmentStart;
            _segmentEnds[count] = segmentEnd;
            _segmentLevels[count] = _runs[r].Level;
            count++;
        }
        return count;
    }

    private float PlaceEllipsis(float pen, float baseline, float size, int raster, int character)
    {
        var atlas = _ellipsisFont.GetEmAtlas(raster, _fonts?.Glyphs);
        for (var g = 0; g < _ellipsisGlyphCount; g++)
        {
            var advance = _ellipsisGlyphs[g].Advance * size;
            // A line with no content left passes a character before its start, which is -1 for the
            // first line, hence the lower bound.
            PlaceGlyph(ref _ellipsisGlyphs[g], atlas, _ellipsisFont, Math.Max(0, character), false, pen, baseline, size, raster, advance);
            pen += advance;
        }
        return pen;
    }

    private void PlaceGlyph(ref ShapedGlyph shaped, FontAtlas atlas, Font font, int character, bool modifiable, float pen, float baseline, float size, int raster, float advance)
    {
        if (modifiable)
        {
            ref var info = ref _characters[character];
            if (!_charPlaced[character])
            {
                _charPlaced[character] = true;
                info.Origin = new Vector2(pen, baseline);
                info.Advance = advance;
            }
            else
            {
                // A character made of several glyphs covers them all: one at 10 with advance 5 and
                // one at 15 with advance 3 give origin 10 and advance 8.
                var right = MathF.Max(info.Origin.X + info.Advance, pen + advance);
                info.Origin.X = MathF.Min(info.Origin.X, pen);
                info.Advance = right - info.Origin.X;
            }
        }
        var glyph = atlas.GetGlyphByIndex(shaped.GlyphIndex);
        // Glyphs without a bitmap, such as spaces, keep the origin set above but add no quad.
        if (glyph.Width <= 0)
        {
            return;
        }
        // Local units per atlas pixel: size 20 rasterised at 40 gives 0.5. Bitmap offsets are in
        // pixels and use this factor, while the shaper's offsets are in ems and use the size.
        var unit = size / raster;
        var left = pen + shaped.OffsetX * size + glyph.OffsetX * unit;
        // The bitmap offset is measured downwards and the layout has y up, so it is subtracted.
        var glyphTop = baseline + shaped.OffsetY * size - glyph.OffsetY * unit;
        var min = new Vector2(left, glyphTop - glyph.Height * unit);
        var max = new Vector2(left + glyph.Width * unit, glyphTop);
        var page = atlas.GetPage(glyph.Page);
        if (_placedCount == _placed.Length)
        {
            Array.Resize(ref _placed, _placed.Length * 2);
        }
        var inverseWidth = 1f / page.Width;
        var inverseHeight = 1f / page.Height;
        _placed[_placedCount++] = new PlacedGlyph
        {
            Character = character,
            Modifiable = modifiable,
            Texture = page,
            Font = font,
            Min = min,
            Max = max,
            U0 = glyph.X * inverseWidth,
            V0 = glyph.Y * inverseHeight,
            U1 = (glyph.X + glyph.Width) * inverseWidth,
            V1 = (glyph.Y + glyph.Height) * inverseHeight,
        };
        if (!modifiable)
        {
            return;
        }
        ref var box = ref _characters[character];
        // A base letter and its marks can be separate glyphs of one character, so the box grows
        // around them all.
        if (_charBoxed[character])
        {
            min = Vector2.Min(min, box.BottomLeft);
            max = Vector2.Max(max, box.TopRight);
        }
        _charBoxed[character] = true;
        box.IsVisible = true;
        box.BottomLeft = min;
        box.TopLeft = new Vector2(min.X, max.Y);
        box.TopRight = max;
        box.BottomRight = new Vector2(max.X, min.Y);
    }

    // Characters with no glyph of their own still get a place: spaces at the line's end, parts of a ligature at it.
    private void FinishLineCharacters(ref Line line, float size, byte baseLevel, float left, float right)
    {
        var trailingLeft = left;
        var trailingRight = right;
        for (var c = line.Start; c < line.End; c++)
        {
            ref var info = ref _characters[c];
            if (!_charPlaced[c])
            {
                _charPlaced[c] = true;
                var advance = _charAdvances[c] * size;
                // Trailing spaces go outside the line's edge, to the left when the paragraph is
                // right-to-left. With a right edge of 100 and two spaces of 5, the origins are 100
                // and 105, so a caret moves as they are typed.
                if (c >= line.ContentEnd)
                {
                    if (baseLevel == 1)
                    {
                        trailingLeft -= advance;
                        info.Origin = new Vector2(trailingLeft, line.Baseline);
                    }
                    else
                    {
                        info.Origin = new Vector2(trailingRight, line.Baseline);
                        trailingRight += advance;
                    }
                    info.Advance = advance;
                }
                else
                {
                    // Logical order matters here: the character before has its origin by now, and
                    // this one shares it with no width of its own.
                    var previous = c > line.Start ? _characters[c - 1].Origin : new Vector2(left, line.Baseline);
                    info.Origin = previous;
                    info.Advance = 0f;
                }
            }
            // Without a bitmap the box spans the full line height over the advance, so a space
            // still has an area.
            if (!_charBoxed[c])
            {
                var bottom = line.Baseline + _descent * size;
                var top = line.Baseline + _ascent * size;
                info.BottomLeft = new Vector2(info.Origin.X, bottom);
                info.TopLeft = new Vector2(info.Origin.X, top);
                info.TopRight = new Vector2(info.Origin.X + info.Advance, top);
                info.BottomRight = new Vector2(info.Origin.X + info.Advance, bottom);
            }
        }
    }

    private void BuildMesh()
    {
        MeshCount++;
        for (var i = 0; i < _charCount; i++)
        {
            var unit = _charUnit[i];
            // A colour from a tag replaces the text's colour but is multiplied by its alpha, so
            // fading the text fades tagged parts too: 0.5 and 0.5 give 0.25.
            _characters[i].Color = (_unitFlags[unit] & RichTextParser.kColoured) != 0
                ? _unitColours[unit].WithAlpha(_unitColours[unit].A * _color.A)
                : _color;
        }
        // Sized once for all placed glyphs, so the loop below can write without checking and hold
        // references into the array.
        if (_quads.Length < _placedCount)
        {
            Array.Resize(ref _quads, Math.Max(_placedCount, _quads.Length * 2));
        }
        var count = 0;
        for (var p = 0; p < _placedCount; p++)
        {
            ref var placed = ref _placed[p];
            // An ellipsis carries the index of the last kept character, so it appears together
            // with that one during a reveal.
            if (placed.Character >= _maxVisible)
            {
                continue;
            }
            ref var info = ref _characters[placed.Character];
            // A slot may still hold an earlier build's values, so a field that is not written here
            // would keep them.
            ref var quad = ref _quads[count++];
            quad.Texture = placed.Texture;
            quad.Font = placed.Font;
            quad.Character = placed.Character;
            quad.U0 = placed.U0;
            quad.V0 = placed.V0;
            quad.U1 = placed.U1;
            quad.V1 = placed.V1;
            var min = placed.Min;
            var max = placed.Max;
            quad.BottomLeft = min;
            quad.TopLeft = new Vector2(min.X, max.Y);
            quad.TopRight = max;
            quad.BottomRight = new Vector2(max.X, min.Y);
            quad.Color = info.Color;
            if (!placed.Modifiable)
            {
                continue;
            }
            ref var modifier = ref _modifiers[placed.Character];
            if (modifier.IsIdentity)
            {
                continue;
            }
            // The centre of the whole character, not of this glyph, so a letter and its marks
            // scale as one. Per axis, a centre of 10, a corner at 14, scale 2 and offset 1 give
            // 19.
            var centre = (info.BottomLeft + info.TopRight) * 0.5f;
            quad.BottomLeft = centre + (quad.BottomLeft - centre) * modifier.Scale + modifier.Offset;
            quad.TopLeft = centre + (quad.TopLeft - centre) * modifier.Scale + modifier.Offset;
            quad.TopRight = centre + (quad.TopRight - centre) * modifier.Scale + modifier.Offset;
            quad.BottomRight = centre + (quad.BottomRight - centre) * modifier.Scale + modifier.Offset;
            quad.Color = info.Color * modifier.Tint;
        }
        _quadCount = count;
    }

    private void EnsureCharacters(int size)
    {
        if (_characters.Length >= size)
        {
            return;
        }
        // At least doubled, so adding characters one at a time rarely allocates.
        var length = Math.Max(size, _characters.Length * 2);
        var old = _modifiers.Length;
        Array.Resize(ref _characters, length);
        Array.Resize(ref _modifiers, length);
        // Resizing leaves new slots at the type's default value, so they are set to the identity
        // explicitly.
        Array.Fill(_modifiers, TextCharacterModifier.Identity, old, length - old);
        Array.Resize(ref _charUnit, length);
        Array.Resize(ref _charTypes, length);
        Array.Resize(ref _bidiWork, length);
        Array.Resize(ref _charLevels, length);
        Array.Resize(ref _charBaseLevels, length);
        Array.Resize(ref _charSlots, length);
        Array.Resize(ref _charAdvances, length);
        Array.Resize(ref _charPlaced, length);
        Array.Resize(ref _charBoxed, length);
    }

    /// <summary>
    /// Keeps the contents and does not shrink, so a buffer settles at the largest size it needed.
    /// </summary>
    private static void Grow<T>(ref T[] array, int size)
    {
        if (array.Length < size)
        {
            Array.Resize(ref array, Math.Max(size, array.Length * 2));
        }
    }
}
