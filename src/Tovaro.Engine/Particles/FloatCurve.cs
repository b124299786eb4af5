namespace Tovaro.Engine;

/// <summary>
/// A value over a particle's life, from 0 (birth) to 1 (death): straight lines between keys, held before the first
/// and after the last. It never changes once built, so copies of a system can share it.
/// </summary>
public sealed class FloatCurve
{
    private readonly float[] _times;
    private readonly float[] _values;

    /// <summary>Keys as (time, value) pairs; they are sorted by time.</summary>
    public FloatCurve(params (float Time, float Value)[] keys)
    {
        if (keys == null || keys.Length == 0)
        {
            keys = new[] { (0f, 1f) };
        }
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        _times = sorted.Select(k => Math.Clamp(k.Time, 0f, 1f)).ToArray();
        _values = sorted.Select(k => k.Value).ToArray();
    }

    public static FloatCurve Between(float start, float end) => new((0f, start), (1f, end));

    public int KeyCount => _times.Length;

    public float Evaluate(float t)
    {
        if (t <= _times[0])
        {
            return _values[0];
        }
        for (var i = 1; i < _times.Length; i++)
        {
            if (t <= _times[i])
            {
                var span = _times[i] - _times[i - 1];
                return span <= 0f ? _values[i] : _values[i - 1] + (_values[i] - _values[i - 1]) * ((t - _times[i - 1]) / span);
            }
        }
        return _values[^1];
    }
}
