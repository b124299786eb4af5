/*
 * Supplies fonts to the tests and reads finished layouts back as plain strings. AddTo searches for
 * the font folder upwards from the test binaries, takes the files' bytes from a cache shared by
 * the process and registers them with a host. Layout does that first, because a TextLayout looks
 * its fonts up through the host, and returns a layout that is already updated. Lines and Visual
 * then turn a layout into text, in logical order and in screen order.
 */
using System.Numerics;
using System.Text;

namespace Tovaro.Engine.Tests.Text;

/// <summary>The committed fonts, read once from the content project and offered to each host as built-in resources.</summary>
internal static class TestFonts
{
    public const string Quicksand = "Quicksand-Bold";
    public const string Sans = "NotoSans-Regular";
    public const string SansBold = "NotoSans-Bold";
    public const string Arabic = "NotoSansArabic-Regular";

    /// <summary>
    /// Lazy runs the search once, on first use, and keeps the outcome, an exception included.
    /// </summary>
    private static readonly Lazy<string> s_folder = new(FindFolder);
    private static readonly Dictionary<string, byte[]> s_bytes = new();

    public static void AddTo(Host host)
    {
        foreach (var path in Directory.GetFiles(s_folder.Value, "*.ttf"))
        {
            var bytes = Bytes(path);
            host.Resources.AddFile(FontRegistry.kResourceFolder + Path.GetFileName(path), () => bytes);
        }
    }

    /// <summary>A headless host with the fonts, and a layout in a box whose top-left corner is the origin.</summary>
    public static TextLayout Layout(HeadlessHost headless, string text, float width = 1000, float height = 500, string font = Sans, float size = 32)
    {
        AddTo(headless.Host);
        // Y points up, so a top edge at 0 needs a box that starts at -height: with a height of 500
        // it runs from -500 to 0.
        var layout = new TextLayout(headless.Host.Fonts)
        {
            Text = text,
            FontName = font,
            FontSize = size,
            Box = new Rect(0, -height, width, height),
        };
        layout.Update();
        return layout;
    }

    /// <summary>Each shown line's characters in logical order, trailing blanks left out.</summary>
    public static string[] Lines(TextLayout layout)
    {
        var lines = new StringBuilder[layout.LineCount];
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i] = new StringBuilder();
        }
        for (var i = 0; i < layout.CharacterCount; i++)
        {
            var character = layout.GetCharacter(i);
            // Characters dropped by truncation have line -1, which cannot index the array. Line
            // breaks do count as characters, so they are skipped by code point.
            if (character.Line >= 0 && character.CodePoint != '\n')
            {
                lines[character.Line].Append(char.ConvertFromUtf32(character.CodePoint));
            }
        }
        return lines.Select(x => x.ToString().TrimEnd()).ToArray();
    }

    /// <summary>One line's characters from left to right on screen, by their pen positions.</summary>
    public static string Visual(TextLayout layout, int line = 0)
    {
        var characters = new List<TextCharacter>();
        for (var i = 0; i < layout.CharacterCount; i++)
        {
            var character = layout.GetCharacter(i);
            if (character.Line == line && character.Advance > 0)
            {
                characters.Add(character);
            }
        }
        // The sort is stable, so characters at the same x keep their logical order.
        return string.Concat(characters.OrderBy(x => x.Origin.X).Select(x => char.ConvertFromUtf32(x.CodePoint))).Trim();
    }

    public static Vector2 Centre(TextCharacter character) => (character.BottomLeft + character.TopRight) * 0.5f;

    private static byte[] Bytes(string path)
    {
        // Test classes may run in parallel and a Dictionary does not allow concurrent writes, so
        // lookup, read and insert share one lock.
        lock (s_bytes)
        {
            if (!s_bytes.TryGetValue(path, out var bytes))
            {
                bytes = File.ReadAllBytes(path);
                s_bytes[path] = bytes;
            }
            return bytes;
        }
    }

    private static string FindFolder()
    {
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory != null; directory = directory.Parent)
        {
            var candidate = Path.Combine(directory.FullName, "src", "Tovaro.Content", "Resources", "Fonts");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("The fonts of src/Tovaro.Content were not found above " + AppContext.BaseDirectory);
    }
}
