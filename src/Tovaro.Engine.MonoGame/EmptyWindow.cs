using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Tovaro.Engine.MonoGame;

/// <summary>
/// A MonoGame window with nothing of ours in it, set up as ours is: the floor that our start-up is measured
/// against. It prints how long after the process's start its first frame was drawn, and closes.
/// </summary>
public sealed class EmptyWindow : Game
{
    public const string kFirstFrameLine = "empty-window: first frame {0:0} ms after start";

    private readonly GraphicsDeviceManager _graphics;
    private bool _drawn;

    public EmptyWindow(WindowOptions options)
    {
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferMultiSampling = false,
            IsFullScreen = false,
        };
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.CornflowerBlue);
        base.Draw(gameTime);
        if (_drawn)
        {
            return;
        }
        _drawn = true;
        using var process = Process.GetCurrentProcess();
        Console.WriteLine(string.Format(System.Globalization.CultureInfo.InvariantCulture, kFirstFrameLine, (DateTime.Now - process.StartTime).TotalMilliseconds));
        Exit();
    }
}
