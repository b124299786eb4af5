using System.Numerics;

namespace Tovaro.Engine;

/// <summary>
/// A graphic's vertices as they were last drawn, already in screen pixels and tinted, with their screen bounds.
/// Valid while the mesh, the transform to the screen and the tint are the ones it was built for, so a still element
/// costs a copy per frame instead of a transform per vertex.
/// </summary>
internal sealed class ScreenVertexCache
{
    private DrawVertex[] _vertices = new DrawVertex[4];
    private bool _valid;
    private object _source;
    private int _sourceVersion;
    private Matrix3x2 _toScreen;
    private Color _tint;

    // The graphic it belongs to: a copied component sees someone else's cache and makes its own.
    internal object Owner;

    public int Count { get; private set; }
    public Vector2 Min { get; private set; }
    public Vector2 Max { get; private set; }
    public ReadOnlySpan<DrawVertex> Vertices => new(_vertices, 0, Count);

    /// <summary>True when the cached vertices were built from this source version, transform and tint.</summary>
    public bool Matches(object source, int sourceVersion, in Matrix3x2 toScreen, in Color tint) =>
        _valid && ReferenceEquals(_source, source) && _sourceVersion == sourceVersion && _toScreen == toScreen && _tint == tint;

    /// <summary>Starts a rebuild for this key; fill the span it returns, then call <see cref="End"/>.</summary>
    public Span<DrawVertex> Begin(object source, int sourceVersion, in Matrix3x2 toScreen, in Color tint, int count)
    {
        if (_vertices.Length < count)
        {
            _vertices = new DrawVertex[Math.Max(count, _vertices.Length * 2)];
        }
        _valid = false;
        _source = source;
        _sourceVersion = sourceVersion;
        _toScreen = toScreen;
        _tint = tint;
        Count = count;
        return new Span<DrawVertex>(_vertices, 0, count);
    }

    public void End(Vector2 min, Vector2 max)
    {
        Min = min;
        Max = max;
        _valid = true;
    }

    public void Invalidate() => _valid = false;
}
