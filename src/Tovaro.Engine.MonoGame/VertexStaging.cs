using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tovaro.Engine.MonoGame;

/// <summary>
/// The draw list's vertices as the GPU takes them, kept from frame to frame: a frame converts again only the runs
/// of vertices that differ from the last one's, and says whether anything has to be sent.
/// </summary>
internal sealed class VertexStaging
{
    // Vertices compared at a time: a moving sprite converts its neighbours again, not the whole list.
    private const int kCompareChunk = 256;

    private GpuVertex[] _vertices;
    // Last frame's vertices as the draw list gave them, to find what changed.
    private DrawVertex[] _last;
    private int _lastCount = -1;

    public VertexStaging(int capacity)
    {
        _vertices = new GpuVertex[capacity];
        _last = new DrawVertex[capacity];
    }

    public GpuVertex[] Vertices => _vertices;

    /// <summary>Takes this frame's vertices; true when they differ from the last frame's.</summary>
    public bool Stage(ReadOnlySpan<DrawVertex> source)
    {
        var count = source.Length;
        var known = _lastCount;
        if (_vertices.Length < count)
        {
            var size = Math.Max(_vertices.Length, 1);
            while (size < count)
            {
                size *= 2;
            }
            _vertices = new GpuVertex[size];
            _last = new DrawVertex[size];
            known = 0;
        }
        var changed = count != _lastCount;
        for (var start = 0; start < count; start += kCompareChunk)
        {
            var length = Math.Min(kCompareChunk, count - start);
            var chunk = source.Slice(start, length);
            var last = _last.AsSpan(start, length);
            if (start + length <= known && MemoryMarshal.AsBytes(chunk).SequenceEqual(MemoryMarshal.AsBytes(last)))
            {
                continue;
            }
            chunk.CopyTo(last);
            Convert(chunk, _vertices.AsSpan(start, length));
            changed = true;
        }
        _lastCount = count;
        return changed;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Convert(ReadOnlySpan<DrawVertex> source, Span<GpuVertex> target)
    {
        MemoryMarshal.Cast<DrawVertex, GpuVertex>(source).CopyTo(target);
        for (var i = 0; i < target.Length; i++)
        {
            ref var v = ref target[i];
            if (v.Color < 0xFF000000u)
            {
                v.Color = DrawListRenderer.PremultiplyPacked(v.Color);
            }
        }
    }
}
