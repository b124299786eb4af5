using System.Text.RegularExpressions;
using Tovaro.Engine;

namespace Tovaro.Assets;

/// <summary>
/// The game's UI text: takes the language's font when enabled and decides which values are shown right to left.
/// The game writes every text through <see cref="Text"/>.
/// </summary>
public class TextOverride : UIText
{
    public const string kSpace = " ";
    public const string kLatinotype = "Latinotype";

    private static readonly Regex kLatin = new("^[A-Za-z0-9,.\"()!'?]+$", RegexOptions.CultureInvariant);

    // What the game wrote and what was stored for it: enabling again must not reverse stored letters a second time.
    private string _written;
    private string _stored;

    /// <summary>Titles use the display face where the language's script has it.</summary>
    public bool IsTitle { get; set; }

    public new string Text
    {
        get => base.Text;
        set => SetText(value);
    }

    public static bool IsMatch(string value) =>
        value != null && kLatin.IsMatch(value.Replace("\n", string.Empty).Replace(kSpace, string.Empty));

    protected override void OnEnable()
    {
        base.OnEnable();
        var localization = LocalizationManager.Instance;
        if (localization == null)
        {
            return;
        }
        // The display face has no Arabic letters; right-to-left titles keep the language's font.
        var font = IsTitle && !LocalizationManager.IsRightToLeft ? Host?.Fonts.Get(LocalizationManager.kTitleFont) : null;
        font ??= localization.MainFont;
        if (font != null && !ReferenceEquals(Font, font))
        {
            Font = font;
        }
        var text = base.Text;
        SetText(_stored != null && string.Equals(text, _stored, StringComparison.Ordinal) ? _written : text);
    }

    private void SetText(string value)
    {
        _written = value;
        RightToLeft = false;
        // Only a lone Latin word on a face without shaping of its own is shown right to left, its letters stored
        // reversed; every other value takes the direction of its first letter, so Arabic still reads right to left.
        var isRightToLeft = LocalizationManager.IsRightToLeft && !string.IsNullOrEmpty(value) && Font != null
            && Font.Name.Contains(kLatinotype, StringComparison.Ordinal) && kLatin.IsMatch(value);
        RightToLeftOverride = isRightToLeft;
        if (isRightToLeft)
        {
            foreach (var part in value.Split(kSpace))
            {
                if (kLatin.IsMatch(part))
                {
                    var letters = part.ToCharArray();
                    Array.Reverse(letters);
                    value = value.Replace(part, new string(letters));
                }
            }
        }
        base.Text = value;
        _stored = base.Text;
    }
}
