/*
 * Saves chosen frames as PNG files. HostWindow asks WantsFrame first, and only on a match draws a
 * window-sized target and hands it to AfterFrame, which reads the pixels back, makes them opaque
 * and encodes them. A write that fails with one of the caught exceptions is logged and kept in
 * Failed, so the run goes on and ends with exit code 1.
 */
using Microsoft.Xna.Framework.Graphics;

namespace Tovaro.Engine.MonoGame;

/// <summary>Writes the window as shown to PNG files after the frames the command line asked for.</summary>
internal sealed class FrameCapture
{
    private readonly IReadOnlyList<CaptureRequest> _requests;
    private readonly HostConsole _console;
    /// <summary>
    /// Reused between captures and replaced when the byte count changes, so its length matches the
    /// target being encoded.
    /// </summary>
    private byte[] _pixels;

    public FrameCapture(IReadOnlyList<CaptureRequest> requests, HostConsole console)
    {
        _requests = requests ?? Array.Empty<CaptureRequest>();
        _console = console;
    }

    /// <summary>
    /// Stays true once set, even if later captures succeed.
    /// </summary>
    public bool Failed { get; private set; }

    public bool WantsFrame(int frame)
    {
        for (var i = 0; i < _requests.Count; i++)
        {
            if (_requests[i].Frame == frame)
            {
                return true;
            }
        }
        return false;
    }

    public void AfterFrame(int frame, RenderTarget2D screen)
    {
        // Runs through the whole list, since two requests may name the same frame with different
        // paths.
        for (var i = 0; i < _requests.Count; i++)
        {
            if (_requests[i].Frame == frame)
            {
                Write(_requests[i].Path, screen, frame);
            }
        }
    }

    private void Write(string path, RenderTarget2D screen, int frame)
    {
        // Four bytes a pixel with alpha last: 1280x720 takes 3,686,400 bytes.
        var size = screen.Width * screen.Height * 4;
        if (_pixels == null || _pixels.Length != size)
        {
            _pixels = new byte[size];
        }
        screen.GetData(_pixels);
        // The window shows the screen opaque; the file should show the same.
        for (var i = 3; i < _pixels.Length; i += 4)
        {
            _pixels[i] = 255;
        }
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            // Null when the path is a root, which leaves no folder to create.
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            // Written beside and moved, so a reader never sees half a file.
            var partial = full + ".partial";
            File.WriteAllBytes(partial, ImageCodec.EncodePng(_pixels, screen.Width, screen.Height));
            File.Move(partial, full, overwrite: true);
            _console.Write(LogKind.Log, $"Captured frame {frame} to {full}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Failed = true;
            _console.WriteException($"Could not write the capture of frame {frame} to {path}", e);
        }
    }
}
