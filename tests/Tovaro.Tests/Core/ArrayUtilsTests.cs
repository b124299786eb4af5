/*
 * Checks the ArrayUtils helpers, which take an array by reference and put a new one of the right
 * length in the caller's variable. Each edit is compared by content, and the failing calls must
 * leave the variable on the same array as before.
 */
using Tovaro.Core;

namespace Tovaro.Tests.Core;

public sealed class ArrayUtilsTests
{
    [Fact]
    public void Edits_give_new_arrays_of_the_right_length_and_order()
    {
        var values = new[] { "A", "B", "C", "D" };

        ArrayUtils.Insert(ref values, "X", 2);
        Assert.Equal(new[] { "A", "B", "X", "C", "D" }, values);

        // An index equal to the length is allowed and appends; one past that throws, as the index
        // 3 on two elements shows further down.
        ArrayUtils.Insert(ref values, "Y", values.Length);
        Assert.Equal(new[] { "A", "B", "X", "C", "D", "Y" }, values);

        ArrayUtils.Remove(ref values, "X");
        Assert.Equal(new[] { "A", "B", "C", "D", "Y" }, values);

        ArrayUtils.RemoveAt(ref values, values.Length - 1);
        Assert.Equal(new[] { "A", "B", "C", "D" }, values);

        ArrayUtils.RemoveAt(ref values, 0);
        Assert.Equal(new[] { "B", "C", "D" }, values);

        ArrayUtils.Add(ref values, "E");
        Assert.Equal(new[] { "B", "C", "D", "E" }, values);
    }

    [Fact]
    public void Remove_takes_only_the_first_equal_element()
    {
        var values = new[] { 1, 2, 1, 2 };

        ArrayUtils.Remove(ref values, 2);

        Assert.Equal(new[] { 1, 1, 2 }, values);
    }

    [Fact]
    public void AddRange_writes_after_the_old_end_and_leaves_defaults_when_given_fewer()
    {
        var values = new[] { 1, 2 };

        // The second argument is how many slots to add, not the number of values: 2 + 3 gives
        // length 5, values go to indexes 2 and 3, and index 4 keeps the default 0.
        ArrayUtils.AddRange(ref values, 3, new[] { 7, 8 });

        Assert.Equal(new[] { 1, 2, 7, 8, 0 }, values);
        // One extra slot gives length 3, so 5 fits at index 2 and 6 would need index 3.
        Assert.Throws<IndexOutOfRangeException>(() => ArrayUtils.AddRange(ref values, 1, new[] { 5, 6 }));
    }

    [Fact]
    public void A_missing_value_or_a_bad_index_throws_and_keeps_the_array()
    {
        var values = new[] { "A", "B" };
        // A second reference to the array, so that the check below can tell an untouched array
        // from an equal copy.
        var before = values;

        Assert.Throws<ArgumentOutOfRangeException>(() => ArrayUtils.Remove(ref values, "Z"));
        Assert.Throws<ArgumentOutOfRangeException>(() => ArrayUtils.RemoveAt(ref values, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => ArrayUtils.RemoveAt(ref values, -1));
        Assert.Throws<ArgumentOutOfRangeException>(() => ArrayUtils.Insert(ref values, "C", 3));

        Assert.Same(before, values);
        Assert.Equal(new[] { "A", "B" }, values);
    }
}
