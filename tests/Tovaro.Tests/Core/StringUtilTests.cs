/*
 * Pins three string helpers by example: cutting text between two markers, splitting on a
 * separator, and reading a float. Each test calls the helper directly, and only the float test
 * touches shared state, the current culture.
 */
using System.Globalization;
using Tovaro.Core;

namespace Tovaro.Tests.Core;

public sealed class StringUtilTests
{
    [Theory]
    [InlineData("a[b]c[d]e", "[", "]", "d")]
    [InlineData("before<<x>>after>>", "<<", ">>", "x")]
    [InlineData("no markers", "[", "]", "no markers")]
    [InlineData("only]end", "[", "]", "only")]
    [InlineData("only[start", "[", "]", "start")]
    [InlineData("", "[", "]", "")]
    public void Cutting_keeps_what_follows_the_last_start_and_precedes_the_next_end(string text, string start, string end, string expected)
    {
        // A missing start marker cuts from the beginning and a missing end marker runs to the end,
        // so "only]end" gives "only".
        Assert.Equal(expected, StringUtil.SplitStringByStartEnd(text, start, end));
    }

    [Fact]
    public void Splitting_keeps_empty_parts()
    {
        Assert.Equal(new[] { "a", "", "b", "" }, StringUtil.Split("a;;b;", ";"));
        Assert.Equal(new[] { "x", "y" }, StringUtil.Split("x::y", "::"));
    }

    [Theory]
    [InlineData("1.5", 1.5f)]
    [InlineData("1,5", 15f)]
    [InlineData(" -2.25 ", -2.25f)]
    [InlineData("1e3", 1000f)]
    [InlineData("1,000.5", 1000.5f)]
    public void Numbers_read_with_a_point_whatever_the_machine_locale(string text, float expected)
    {
        // German culture reads the comma as the decimal sign, so a culture-bound parser would turn
        // "1.5" into 15. The finally block restores the culture for code that runs later.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal(expected, StringUtil.ParseFloat(text));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void A_cell_that_is_no_number_throws()
    {
        Assert.Throws<FormatException>(() => StringUtil.ParseFloat("five"));
        Assert.Throws<FormatException>(() => StringUtil.ParseFloat(""));
    }
}
