using Tovaro.Engine;
using Tovaro.Engine.MonoGame;

namespace Tovaro.WindowTests;

/// <summary>The vertices the window sends: always the draw list's, premultiplied, however little of them changed.</summary>
public class VertexStagingTests
{
    [Fact]
    public void EveryFrameStagesTheListAsItIsAndSaysWhenNothingChanged()
    {
        var staging = new VertexStaging(1024);
        var list = Vertices(1000);
        Assert.True(staging.Stage(list));
        AssertStaged(list, staging);

        Assert.False(staging.Stage(list));

        // One vertex deep in the list, past the first runs compared.
        list[700].Y += 0.5f;
        list[701].Color = 0x80FF8040u;
        Assert.True(staging.Stage(list));
        AssertStaged(list, staging);

        var shorter = list[..500];
        Assert.True(staging.Stage(shorter));
        AssertStaged(shorter, staging);

        // Growing past the capacity starts again from nothing.
        var longer = Vertices(5000);
        longer[3].X = -1f;
        Assert.True(staging.Stage(longer));
        AssertStaged(longer, staging);
        Assert.False(staging.Stage(longer));
    }

    private static DrawVertex[] Vertices(int count)
    {
        var vertices = new DrawVertex[count];
        for (var i = 0; i < count; i++)
        {
            // Every third colour translucent, so premultiplication shows.
            var alpha = i % 3 == 0 ? 0x40u : 0xFFu;
            vertices[i] = new DrawVertex { X = i, Y = i * 0.5f, U = i / (float)count, V = 1f, Color = (alpha << 24) | (uint)(i * 7919 & 0xFFFFFF) };
        }
        return vertices;
    }

    private static void AssertStaged(DrawVertex[] source, VertexStaging staging)
    {
        for (var i = 0; i < source.Length; i++)
        {
            var s = source[i];
            var g = staging.Vertices[i];
            Assert.Equal((s.X, s.Y, s.U, s.V, DrawListRenderer.PremultiplyPacked(s.Color)), (g.X, g.Y, g.U, g.V, g.Color));
        }
    }
}
