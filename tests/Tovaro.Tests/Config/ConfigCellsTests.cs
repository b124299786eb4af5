/*
 * Pins down how ConfigCells turns the text of a table cell into numbers, booleans, enums and
 * entities, and how it reports bad input. Assert.Throws accepts only the exact exception type, so
 * each rejected cell must surface as ConfigFormatException and not as the platform's own parse
 * exception.
 */
using Tovaro.Config;

namespace Tovaro.Tests.Config;

/// <summary>The cell rules every table parser relies on.</summary>
public sealed class ConfigCellsTests
{
    /// <summary>
    /// Surrounding spaces and a leading sign are allowed, so " -7 " gives -7.
    /// </summary>
    [Theory]
    [InlineData("42", 42)]
    [InlineData(" -7 ", -7)]
    [InlineData("+3", 3)]
    public void Integers_are_plain_decimals(string text, int expected)
    {
        Assert.Equal(expected, ConfigCells.ParseInt(text));
    }

    /// <summary>
    /// The last case is all digits but exceeds the int maximum of 2147483647, so overflow has to be
    /// reported as a format error too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1.5")]
    [InlineData("1,000")]
    [InlineData("ten")]
    [InlineData("99999999999")]
    public void Anything_else_is_not_an_integer(string text)
    {
        Assert.Throws<ConfigFormatException>(() => ConfigCells.ParseInt(text));
    }

    /// <summary>
    /// A comma is dropped and not read as a decimal point: "1,5" gives 15, while "1.5" gives 1.5.
    /// </summary>
    [Theory]
    [InlineData("1,5", 15f)]
    [InlineData("1.5", 1.5f)]
    [InlineData("1,000.25", 1000.25f)]
    [InlineData(" -2.5e2 ", -250f)]
    public void Decimals_read_in_en_US_with_the_comma_as_a_group_separator(string text, float expected)
    {
        Assert.Equal(expected, ConfigCells.ParseFloat(text));
    }

    /// <summary>
    /// 1e400 is beyond the float range and would parse to infinity on current .NET, so values that
    /// are not finite have to be refused along with NaN.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1;5")]
    [InlineData("abc")]
    [InlineData("NaN")]
    [InlineData("1e400")]
    [InlineData("-Infinity")]
    public void Malformed_decimals_fail(string text)
    {
        Assert.Throws<ConfigFormatException>(() => ConfigCells.ParseFloat(text));
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData(" FALSE ", false)]
    [InlineData("True", true)]
    public void Booleans_ignore_letter_case(string text, bool expected)
    {
        Assert.Equal(expected, ConfigCells.ParseBool(text));
    }

    [Theory]
    [InlineData("")]
    [InlineData("yes")]
    [InlineData("1")]
    public void Other_booleans_fail(string text)
    {
        Assert.Throws<ConfigFormatException>(() => ConfigCells.ParseBool(text));
    }

    /// <summary>
    /// A comma-separated list combines its flags, and a number is taken as the enum's value.
    /// </summary>
    [Theory]
    [InlineData("burnproofer,easycombo", BoosterType.BurnProofer | BoosterType.EasyCombo)]
    [InlineData("InstantCook", BoosterType.InstantCook)]
    [InlineData("16", BoosterType.HelpingHand)]
    public void Enums_read_names_in_any_case_numbers_and_sets(string text, BoosterType expected)
    {
        Assert.Equal(expected, ConfigCells.ParseEnum<BoosterType>(text));
    }

    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("Flamethrower")]
    public void Undefined_enum_names_fail(string text)
    {
        Assert.Throws<ConfigFormatException>(() => ConfigCells.ParseEnum<BoosterType>(text));
    }

    /// <summary>
    /// Stricter than ParseEnum: numbers and lists are refused. On failure the out value is None,
    /// the enum's default.
    /// </summary>
    [Theory]
    [InlineData("bun", true, Ingredient.Bun)]
    [InlineData("Bun", true, Ingredient.Bun)]
    [InlineData("101", false, Ingredient.None)]
    [InlineData("Bun,Cheese", false, Ingredient.None)]
    [InlineData("", false, Ingredient.None)]
    public void Tried_enums_accept_only_a_single_name(string text, bool ok, Ingredient expected)
    {
        Assert.Equal(ok, ConfigCells.TryParseEnumExact<Ingredient>(text, out var value));
        Assert.Equal(expected, value);
    }

    [Fact]
    public void Trailing_cells_read_as_empty_only_through_Cell()
    {
        var row = new List<string> { "a", null, "c" };

        // Cell gives "" both for a null cell inside the row and for index 5, past its end;
        // ReadText throws at index 3, the first one missing.
        Assert.Equal("", ConfigCells.Cell(row, 1));
        Assert.Equal("", ConfigCells.Cell(row, 5));
        var error = Assert.Throws<ConfigFormatException>(() => ConfigCells.ReadText(row, 3));
        Assert.Equal(3, error.Column);
    }

    [Fact]
    public void A_failure_names_its_column_and_row()
    {
        // Rows and columns count from zero, so the 'x' in the second row and second column is
        // reported as row 1, column 1.
        var range = new GameConfig.ExcelRangeRequestData
        {
            values = new List<List<string>> { new() { "1", "2" }, new() { "3", "x" } },
        };

        var error = Assert.Throws<ConfigFormatException>(() =>
            ConfigCells.ParseRows(range, row => ConfigCells.ReadInt(row, 0) + ConfigCells.ReadInt(row, 1)));

        Assert.Equal(1, error.Row);
        Assert.Equal(1, error.Column);
        Assert.Contains("row 1, column 1", error.Message);
        Assert.Contains("'x'", error.Message);
    }

    [Fact]
    public void An_entity_needs_its_count_after_its_kind()
    {
        var entity = ConfigCells.ReadEntity(new[] { "gems", "25" }, 0, 1);

        Assert.Equal(EntityType.Gems, entity.Id);
        Assert.Equal(25, entity.Count);
        // A row that ends after the kind is an error; the count does not default.
        Assert.Throws<ConfigFormatException>(() => ConfigCells.ReadEntity(new[] { "gems" }, 0, 1));
    }
}
