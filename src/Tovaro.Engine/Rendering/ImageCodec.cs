/*
 * Converts between encoded image bytes and RGBA textures. Decoding reads the dimensions first and
 * refuses oversized images before their pixels are unpacked, and it reports failure by a log line
 * and null instead of an exception. Encoding has no such net, so its exceptions reach the caller.
 */
using StbImageSharp;
using StbImageWriteSharp;

namespace Tovaro.Engine;

/// <summary>PNG in and out of CPU textures.</summary>
public static class ImageCodec
{
    /// <summary>Images larger than this many pixels are refused before decoding.</summary>
    public const int kMaxPixels = 4096 * 4096;

    /// <summary>The decoded texture, or null (logged) when the bytes are no image or too large.</summary>
    public static Texture DecodePng(string name, byte[] bytes, HostConsole console = null)
    {
        // Null bytes end up in the catch as well, since the memory stream refuses them.
        try
        {
            using (var probe = new MemoryStream(bytes, writable: false))
            {
                var info = ImageInfo.FromStream(probe);
                if (info == null)
                {
                    console?.Write(LogKind.Warning, $"Image {name} is not an image.");
                    return null;
                }
                // Widened to long because the product can overflow an int: 65536 x 65536 would
                // wrap to 0 and pass. Exactly 4096 x 4096 is still allowed.
                if ((long)info.Value.Width * info.Value.Height > kMaxPixels)
                {
                    console?.Write(LogKind.Warning, $"Image {name} is {info.Value.Width}x{info.Value.Height}, larger than allowed.");
                    return null;
                }
            }
            // Forces four channels whatever the source holds, matching what EncodePng writes.
            var image = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            return new Texture(name, image.Width, image.Height, image.Data);
        }
        catch (Exception e)
        {
            console?.Write(LogKind.Warning, $"Image {name} could not be decoded: {e.Message}");
            return null;
        }
    }

    public static byte[] EncodePng(Texture texture) => EncodePng(texture.Pixels, texture.Width, texture.Height);

    public static byte[] EncodePng(byte[] rgba, int width, int height)
    {
        using var output = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }
}
