using System.Text.RegularExpressions;
using Tovaro.Engine;

namespace Tovaro.Assets;

/// <summary>
/// The game's UI text: takes the language's font when enabled and lays right-to-left languages out right to
/// left through the engine's shaping. The game writes every text through <see cref="Text"/>.
/// </summary>
public class TextOverride : UIText
{
    public const string kSpace = " ";
    public const string kLatinotype = "Latinotype";

    private static readonly Regex kLatin = new("^[A-Za-z0-9,.\"()!'?]+$", RegexOptions.CultureInvariant);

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
        SetText(base.Text);
    }

    private void SetText(string value)
    {
        if (!LocalizationManager.IsRightToLeft || string.IsNullOrEmpty(value))
        {
            RightToLeft = false;
            base.Text = value;
            return;
        }
        RightToLeft = true;
        // A face without shaping of its own shows a lone Latin word with its letters stored reversed.
        if (Font != null && Font.Name.Contains(kLatinotype, StringComparison.Ordinal) && kLatin.IsMatch(value))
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
    }
}
