/*
 * Compares two draw lists of one booted host, one built before any frame is stepped and one after
 * the first frame. The early list has to match the tail of the later one, once its indices and
 * batch starts are shifted by what the frame draws first.
 */
using Tovaro.Content;
using Tovaro.Engine;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Boot;

/// <summary>The loading screen a window shows before the game's first frame, while the game starts.</summary>
public sealed class SplashTests
{
    [Fact]
    public void Before_the_first_frame_the_loading_screen_is_drawn_as_that_frame_draws_it_over_the_splash_it_then_gives_back()
    {
        using var log = new LogScope();
        using var rig = new BootRig();
        // The rig's constructor boots the game but steps no frame; that waits for Start below.
        var before = rig.Host.BuildDrawList();
        // Copied into arrays, so that the early geometry does not depend on what the next
        // BuildDrawList does with its buffers.
        var early = (Vertices: before.Vertices.ToArray(), Indices: before.Indices.ToArray(), Batches: Batches(before), before.BarTop, before.BarBottom);
        Assert.False(rig.Host.Find(TovaroApp.kSplashName).ActiveSelf);

        rig.Start();
        var first = rig.Host.BuildDrawList();

        Assert.Null(rig.Host.Find(TovaroApp.kLoadingSplashName));
        Assert.True(rig.Host.Find(TovaroApp.kSplashName).ActiveSelf);
        Assert.Equal((first.BarTop, first.BarBottom), (early.BarTop, early.BarBottom));
        // The frame draws the splash first and the loading screen over it: the early list is that loading screen.
        var batches = Batches(first);
        Assert.True(batches.Length > early.Batches.Length, "the first frame drew no splash under its loading screen");
        // With 100 vertices in the frame and 40 in the early list, 60 are skipped, and index 60 of
        // the frame has to equal index 0 of the early list.
        var skippedVertices = first.VertexCount - early.Vertices.Length;
        var skippedIndices = first.IndexCount - early.Indices.Length;
        Assert.Equal(batches[^early.Batches.Length..].Select(b => (b.Texture, b.Start - skippedIndices, b.Count, b.Clipped)), early.Batches);
        Assert.Equal(first.Indices[skippedIndices..].ToArray().Select(i => i - skippedVertices), early.Indices);
        var vertices = first.Vertices[skippedVertices..];
        for (var i = 0; i < early.Vertices.Length; i++)
        {
            var (a, b) = (vertices[i], early.Vertices[i]);
            Assert.True(MathF.Abs(a.X - b.X) < 1e-3f && MathF.Abs(a.Y - b.Y) < 1e-3f && a.U == b.U && a.V == b.V && a.Color == b.Color,
                $"vertex {i}: frame ({a.X}, {a.Y}) against the early list's ({b.X}, {b.Y})");
        }
    }

    /// <summary>
    /// A batch without a texture takes the name of the list's white one, so batches compare as
    /// plain values.
    /// </summary>
    private static (string Texture, int Start, int Count, bool Clipped)[] Batches(DrawList list) =>
        list.Batches.ToArray().Select(b => ((b.Texture ?? list.White).Name, b.IndexStart, b.IndexCount, b.HasClip)).ToArray();
}
