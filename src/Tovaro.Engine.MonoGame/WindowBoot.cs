using System.Threading;
using System.Threading.Tasks;

namespace Tovaro.Engine.MonoGame;

/// <summary>
/// Builds a host's scene on a worker while the window and its device are made: the two take about as long. Then it
/// lists what the scene draws before the host's first frame (its splash) and premultiplies that list's textures, so
/// the window's first frame only has to send them to the GPU.
/// </summary>
public sealed class WindowBoot
{
    private readonly Task _task;
    private readonly List<(Texture Texture, int Version, byte[] Pixels)> _ready = new();

    /// <param name="build">Builds the scene; the window does not touch the host until it has run.</param>
    public WindowBoot(Host host, WindowOptions options, Action build)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(build);
        options ??= new WindowOptions();
        CodeWarmUp.Start();
        _task = Task.Factory.StartNew(() => Run(host, options, build), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    private void Run(Host host, WindowOptions options, Action build)
    {
        build();
        // Listed at the size the window opens at, so that its first frame finds the text rasterised already.
        var screen = host.Screen;
        var box = new Letterbox(options.Width, options.Height, screen.Width, screen.Height);
        screen.WindowWidth = options.Width;
        screen.WindowHeight = options.Height;
        screen.PixelScale = (float)box.DrawWidth / screen.Width;
        var list = host.BuildDrawList();
        var batches = list.Batches;
        for (var i = 0; i < batches.Length; i++)
        {
            var texture = batches[i].Texture ?? list.White;
            if (_ready.FindIndex(ready => ready.Texture == texture) < 0)
            {
                _ready.Add((texture, texture.Version, TextureCache.Premultiplied(texture)));
            }
        }
    }

    /// <summary>Waits for the boot and hands its textures to the cache; rethrows what went wrong in the boot.</summary>
    internal void Finish(TextureCache textures)
    {
        _task.GetAwaiter().GetResult();
        foreach (var (texture, version, pixels) in _ready)
        {
            textures.AddPremultiplied(texture, version, pixels);
        }
        _ready.Clear();
    }
}
