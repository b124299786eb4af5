namespace Tovaro.Engine;

/// <summary>
/// Colour over a particle's life, from 0 (birth) to 1 (death): straight lines between keys, held before the first
/// and after the last. It never changes once built, so copies of a system can share it.
/// </summary>
public sealed class ColorGradient
{
    private readonly float[] _times;
    private readonly Color[] _colors;

    /// <summary>Keys as (time, colour) pairs; they are sorted by time.</summary>
    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        if (keys == null || keys.Length == 0)
        {
            keys = new[] { (0f, Color.White) };
        }
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        _times = sorted.Select(k => Math.Clamp(k.Time, 0f, 1f)).ToArray();
        _colors = sorted.Select(k => k.Color).ToArray();
    }

    /// <summary>From one colour to another over the whole life.</summary>
    public static ColorGradient Between(Color start, Color end) => new((0f, start), (1f, end));

    /// <summary>Full colour that fades to transparent towards the end of life, starting at <paramref name="fadeFrom"/>.</summary>
    public static ColorGradient FadeOut(float fadeFrom = 0.6f) => new((0f, Color.White), (fadeFrom, Color.White), (1f, Color.White.WithAlpha(0f)));

    public int KeyCount => _times.Length;

    public Color Evaluate(float t)
    {
        if (t <= _times[0])
        {
            return _colors[0];
        }
        for (var i = 1; i < _times.Length; i++)
        {
            if (t <= _times[i])
            {
                var span = _times[i] - _times[i - 1];
                return span <= 0f ? _colors[i] : Color.Lerp(_colors[i - 1], _colors[i], (t - _times[i - 1]) / span);
            }
        }
        return _colors[^1];
    }
}
