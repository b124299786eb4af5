using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Assets;

/// <summary>
/// Guards for sprites read from the device or downloaded: safe file names kept under their folder,
/// and byte and pixel caps checked before any decoding.
/// </summary>
public static class SpriteFiles
{
    /// <summary>Pictures are asked for at 150 by 150; anything much larger is no avatar.</summary>
    public const int kMaxPixelSide = 1024;
    public const int kMaxBytes = 2 * 1024 * 1024;

    /// <summary>Letters, digits, '_', '-' and '.', without "..": one file name, never a path.</summary>
    public static bool IsSafeName(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 128 || name.Contains("..", StringComparison.Ordinal))
        {
            return false;
        }
        foreach (var c in name)
        {
            if (!(IsAsciiLetterOrDigit(c) || c == '_' || c == '-' || c == '.'))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The file of a safe name in the folder, or null when the name could leave it.</summary>
    public static string FileUnder(string folder, string fileName)
    {
        if (!IsSafeName(fileName))
        {
            return null;
        }
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(Path.Combine(root, fileName));
        return full.StartsWith(root, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>The last "/"-separated part of a name.</summary>
    public static string LastPart(string name)
    {
        var slash = name.LastIndexOf('/');
        return slash < 0 ? name : name.Substring(slash + 1);
    }

    /// <summary>
    /// Width and height from a PNG or JPEG header, read without decoding; false for anything else.
    /// </summary>
    public static bool TryReadSize(byte[] bytes, out int width, out int height)
    {
        width = height = 0;
        if (bytes == null)
        {
            return false;
        }
        if (bytes.Length >= 24 && bytes[0] == 0x89 && bytes[1] == 0x50 && bytes[2] == 0x4E && bytes[3] == 0x47
            && bytes[12] == (byte)'I' && bytes[13] == (byte)'H' && bytes[14] == (byte)'D' && bytes[15] == (byte)'R')
        {
            width = ReadInt32(bytes, 16);
            height = ReadInt32(bytes, 20);
            return width > 0 && height > 0;
        }
        if (bytes.Length >= 4 && bytes[0] == 0xFF && bytes[1] == 0xD8)
        {
            var i = 2;
            while (i + 9 < bytes.Length)
            {
                if (bytes[i] != 0xFF)
                {
                    return false;
                }
                var marker = bytes[i + 1];
                var length = (bytes[i + 2] << 8) | bytes[i + 3];
                // Start-of-frame markers carry the size; C4, C8 and CC are tables, not frames.
                if (marker >= 0xC0 && marker <= 0xCF && marker != 0xC4 && marker != 0xC8 && marker != 0xCC)
                {
                    height = (bytes[i + 5] << 8) | bytes[i + 6];
                    width = (bytes[i + 7] << 8) | bytes[i + 8];
                    return width > 0 && height > 0;
                }
                if (length < 2)
                {
                    return false;
                }
                i += 2 + length;
            }
        }
        return false;
    }

    /// <summary>
    /// A run-time sprite (no name, pivot at the centre) of the bytes, or null when they are too large,
    /// no image, or wider or taller than allowed.
    /// </summary>
    public static Sprite Decode(byte[] bytes, string what)
    {
        if (bytes == null || bytes.Length == 0 || bytes.Length > kMaxBytes)
        {
            Log.Warning(Channel.Core, "Image refused, " + (bytes?.Length ?? 0) + " bytes: " + what);
            return null;
        }
        if (!TryReadSize(bytes, out var width, out var height) || width > kMaxPixelSide || height > kMaxPixelSide)
        {
            Log.Warning(Channel.Core, "Image refused, " + width + "x" + height + ": " + what);
            return null;
        }
        var texture = ImageCodec.DecodePng(string.Empty, bytes);
        return texture == null ? null : new Sprite(string.Empty, texture);
    }

    /// <summary>The sprite of a file on the device, or null when it is missing or refused.</summary>
    public static Sprite Read(string file)
    {
        try
        {
            if (file == null || !File.Exists(file))
            {
                return null;
            }
            if (new FileInfo(file).Length > kMaxBytes)
            {
                Log.Warning(Channel.Core, "Image refused, file too large: " + file);
                return null;
            }
            return Decode(File.ReadAllBytes(file), file);
        }
        catch (IOException e)
        {
            Log.Warning(Channel.Core, "Image could not be read: " + file + " " + e.Message);
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Warning(Channel.Core, "Image could not be read: " + file + " " + e.Message);
            return null;
        }
    }

    /// <summary>Writes the picture once; an existing copy is never replaced.</summary>
    public static void SaveOnce(string file, Sprite sprite)
    {
        try
        {
            if (File.Exists(file))
            {
                return;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(file));
            var png = ImageCodec.EncodePng(sprite.Texture);
            var temporary = file + ".tmp";
            File.WriteAllBytes(temporary, png);
            File.Move(temporary, file, false);
        }
        catch (IOException e)
        {
            Log.Warning(Channel.Core, "Image could not be saved: " + file + " " + e.Message);
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Warning(Channel.Core, "Image could not be saved: " + file + " " + e.Message);
        }
    }

    private static bool IsAsciiLetterOrDigit(char c) => (c >= 'a' && c <= 'z') || (c >= 'A' && c <= 'Z') || (c >= '0' && c <= '9');

    private static int ReadInt32(byte[] bytes, int offset) =>
        (bytes[offset] << 24) | (bytes[offset + 1] << 16) | (bytes[offset + 2] << 8) | bytes[offset + 3];
}
