using System.Numerics;

namespace Tovaro.Engine;

/// <summary>Values of sorted keys at a time: held before the first and after the last, eased between.</summary>
internal static class KeySampler
{
    public static void Insert<T>(List<PuppetKey<T>> keys, PuppetKey<T> key)
    {
        var index = keys.Count;
        while (index > 0 && keys[index - 1].Time > key.Time)
        {
            index--;
        }
        // A second key at the same time replaces the first.
        if (index > 0 && keys[index - 1].Time == key.Time)
        {
            keys[index - 1] = key;
            return;
        }
        keys.Insert(index, key);
    }

    public static float LastTime<T>(List<PuppetKey<T>> keys) => keys.Count == 0 ? 0f : keys[^1].Time;

    public static float Sample(List<PuppetKey<float>> keys, float time)
    {
        var i = Segment(keys, time, out var t);
        return i + 1 < keys.Count ? keys[i].Value + (keys[i + 1].Value - keys[i].Value) * t : keys[i].Value;
    }

    public static Vector2 Sample(List<PuppetKey<Vector2>> keys, float time)
    {
        var i = Segment(keys, time, out var t);
        return i + 1 < keys.Count ? Vector2.Lerp(keys[i].Value, keys[i + 1].Value, t) : keys[i].Value;
    }

    public static Color Sample(List<PuppetKey<Color>> keys, float time)
    {
        var i = Segment(keys, time, out var t);
        return i + 1 < keys.Count ? Color.Lerp(keys[i].Value, keys[i + 1].Value, t) : keys[i].Value;
    }

    public static T Step<T>(List<PuppetKey<T>> keys, float time) => keys[Segment(keys, time, out _)].Value;

    // The key the time lies after (the first key before it), and the eased progress towards the next key.
    private static int Segment<T>(List<PuppetKey<T>> keys, float time, out float t)
    {
        t = 0f;
        var last = keys.Count - 1;
        if (time <= keys[0].Time || last == 0)
        {
            return 0;
        }
        if (time >= keys[last].Time)
        {
            return last;
        }
        var i = 0;
        while (keys[i + 1].Time <= time)
        {
            i++;
        }
        var span = keys[i + 1].Time - keys[i].Time;
        t = Eases.Evaluate(keys[i].Ease, (time - keys[i].Time) / span);
        return i;
    }
}
