using Tovaro.Content;
using Tovaro.Engine;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Boot;

/// <summary>The splash a window shows before the game's first frame, while the game starts.</summary>
public sealed class SplashTests
{
    private readonly record struct Drawn(DrawVertex[] Vertices, int[] Indices, (Texture Texture, int Start, int Count, bool Clipped)[] Batches,
        Color Clear, Color BarTop, Color BarBottom);

    private static Drawn Take(DrawList list) => new(list.Vertices.ToArray(), list.Indices.ToArray(),
        list.Batches.ToArray().Select(b => (b.Texture ?? list.White, b.IndexStart, b.IndexCount, b.HasClip)).ToArray(),
        list.ClearColor, list.BarTop, list.BarBottom);

    [Fact]
    public void Before_the_first_frame_the_splash_draws_the_loading_screen_as_that_frame_does_and_the_frame_takes_it_down()
    {
        using var log = new LogScope();
        using var rig = new BootRig();
        var splash = Take(rig.Host.BuildDrawList());
        Assert.NotNull(rig.Host.Find(TovaroApp.kSplashName));

        rig.Start();
        var first = Take(rig.Host.BuildDrawList());

        Assert.Null(rig.Host.Find(TovaroApp.kSplashName));
        Assert.Equal((first.Clear, first.BarTop, first.BarBottom), (splash.Clear, splash.BarTop, splash.BarBottom));
        Assert.Equal(first.Batches.Select(b => (b.Texture.Name, b.Start, b.Count, b.Clipped)), splash.Batches.Select(b => (b.Texture.Name, b.Start, b.Count, b.Clipped)));
        Assert.Equal(first.Indices, splash.Indices);
        Assert.Equal(first.Vertices.Length, splash.Vertices.Length);
        for (var i = 0; i < first.Vertices.Length; i++)
        {
            var (a, b) = (first.Vertices[i], splash.Vertices[i]);
            Assert.True(MathF.Abs(a.X - b.X) < 1e-3f && MathF.Abs(a.Y - b.Y) < 1e-3f && a.U == b.U && a.V == b.V && a.Color == b.Color,
                $"vertex {i}: frame ({a.X}, {a.Y}) against splash ({b.X}, {b.Y})");
        }
    }
}
