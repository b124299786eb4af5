namespace Tovaro.Core;

/// <summary>
/// Small edits of arrays that records keep as arrays; each replaces the array where its length changes.
/// Bad indexes and missing values throw, as the caller's data is wrong.
/// </summary>
public static class ArrayUtils
{
    public static void Add<T>(ref T[] values, T value)
    {
        var length = values?.Length ?? 0;
        Array.Resize(ref values, length + 1);
        values[length] = value;
    }

    /// <summary><paramref name="count"/> must be the number of elements: fewer leave defaults at the end, more throw.</summary>
    public static void AddRange<T>(ref T[] array, int count, IEnumerable<T> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var index = array?.Length ?? 0;
        Array.Resize(ref array, index + count);
        foreach (var value in values)
        {
            array[index++] = value;
        }
    }

    public static void Insert<T>(ref T[] values, T value, int index)
    {
        var length = values?.Length ?? 0;
        if (index < 0 || index > length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "outside an array of " + length);
        }
        Array.Resize(ref values, length + 1);
        Array.Copy(values, index, values, index + 1, length - index);
        values[index] = value;
    }

    /// <summary>Removes the first equal element; a value that is not there throws and leaves the array.</summary>
    public static void Remove<T>(ref T[] values, T value)
    {
        RemoveAt(ref values, Array.IndexOf(values, value));
    }

    public static void RemoveAt<T>(ref T[] values, int index)
    {
        ArgumentNullException.ThrowIfNull(values);
        var length = values.Length;
        if (index < 0 || index >= length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "outside an array of " + length);
        }
        if (index == length - 1)
        {
            Array.Resize(ref values, length - 1);
            return;
        }
        var result = new T[length - 1];
        Array.Copy(values, 0, result, 0, index);
        Array.Copy(values, index + 1, result, index, length - index - 1);
        values = result;
    }
}
