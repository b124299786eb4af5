/*
 * Pins the exact text that slot values and the whole profile are turned into, and what reads back
 * from it. Slot values go through SaveJson.Serialize, profiles through
 * ProfileSerializer.Serialize, and both return through DataManager.Deserialize. The expected texts
 * are spelled out by hand, so a change of member order, number format or escaping fails here even
 * if reading back still works.
 */
using System.Globalization;
using System.Text;
using Tovaro.Config;
using Tovaro.UI;

namespace Tovaro.Tests.Config;

public enum SlotColour
{
    Red = 1,
    Blue = 2,
}

public class SlotModelBase
{
    public int BaseCount;
    public string BaseName { get; set; }
}

// Fields between properties and a computed property: the writer's own order would differ from this.
public sealed class SlotModel : SlotModelBase
{
    public int First { get; set; }
    public string Second;
    public SlotColour Kind { get; set; }
    public Dictionary<SlotColour, int> ByKind { get; set; }
    public HashSet<string> Names { get; set; }
    public HashSet<int> Ids;
    public HashSet<SlotColour> Kinds { get; set; }
    public DateTime When { get; set; }
    /// <summary>
    /// Has no setter but is still written: First = 1 puts "Computed":2 in the text, and reading
    /// that text back must get past the member.
    /// </summary>
    public int Computed => First * 2;
    public float Ratio { get; set; }
}

public sealed class DataManagerJsonTests
{
    [Fact]
    public void Slot_texts_keep_declaration_order_enum_numbers_enum_keys_by_name_and_the_two_set_shapes()
    {
        // Second holds a quote and a backslash to force escaping, and the 500 milliseconds must
        // shrink to ".5". The unspecified kind keeps a time zone offset out of the text.
        var model = new SlotModel
        {
            BaseCount = 4,
            BaseName = "base",
            First = 1,
            Second = "s\"\\",
            Kind = SlotColour.Blue,
            ByKind = new Dictionary<SlotColour, int> { [SlotColour.Red] = 3 },
            Names = new HashSet<string> { "a" },
            Ids = new HashSet<int> { 5 },
            Kinds = new HashSet<SlotColour> { SlotColour.Red },
            When = new DateTime(2026, 1, 2, 3, 4, 5, 500, DateTimeKind.Unspecified),
            Ratio = 0.25f,
        };

        var text = SaveJson.Serialize(model);

        // Base members come first. Red is a name as a dictionary key but the number 1 in a set,
        // and the set of texts is an object repeating each text as name and value.
        Assert.Equal(
            "{\"BaseCount\":4,\"BaseName\":\"base\",\"First\":1,\"Second\":\"s\\\"\\\\\",\"Kind\":2,\"ByKind\":{\"Red\":3}," +
            "\"Names\":{\"a\":\"a\"},\"Ids\":[5],\"Kinds\":[1],\"When\":\"2026-01-02T03:04:05.5\",\"Computed\":2,\"Ratio\":0.25}",
            text);
        var back = DataManager.Deserialize<SlotModel>(text);
        Assert.Equal(model.Second, back.Second);
        Assert.Equal(4, back.BaseCount);
        Assert.Equal(3, back.ByKind[SlotColour.Red]);
        Assert.Equal(model.Names, back.Names);
        Assert.Equal(model.Ids, back.Ids);
        Assert.Equal(model.When, back.When);
    }

    [Theory]
    [InlineData("{\"x\":\"x\",\"y\":1,\"z\":{\"nested\":[1]}}", new[] { "x", "y", "z" })]
    [InlineData("{}", new string[0])]
    public void A_set_of_texts_reads_the_member_names_of_any_object(string json, string[] expected)
    {
        // Sorted before comparing, because a set promises no order.
        Assert.Equal(expected, DataManager.Deserialize<HashSet<string>>(json).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_set_of_the_wrong_shape_does_not_read()
    {
        // The two set shapes are not interchangeable: texts need an object, numbers need an array.
        Assert.ThrowsAny<Exception>(() => DataManager.Deserialize<HashSet<string>>("[\"a\"]"));
        Assert.ThrowsAny<Exception>(() => DataManager.Deserialize<HashSet<int>>("{\"1\":1}"));
    }

    [Fact]
    public void Other_sets_are_plain_arrays_of_their_numbers()
    {
        Assert.Equal("[24,31]", SaveJson.Serialize(new HashSet<WindowPopUp> { WindowPopUp.BankPopUp, WindowPopUp.DailyBonus }));
        Assert.Equal(new[] { WindowPopUp.BankPopUp }, DataManager.Deserialize<HashSet<WindowPopUp>>("[24]"));
    }

    [Fact]
    public void The_profile_text_is_one_fixed_line_with_escaped_slots_a_null_last_slot_and_the_current_version()
    {
        var user = DataManager.CreateUser("k\"ey");
        // Neither this version nor the text in slot 254 may reach the output: the writer puts 6
        // and null there.
        user.Version = 9;
        user.Datas[0] = "{\"Name\":\"a\\\\b\"}";
        user.Datas[254] = "never written";
        user.LastUpdatedTime = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Unspecified);

        var text = ProfileSerializer.Serialize(user);

        // Slot 0 is JSON inside a JSON string, so its two backslashes become four. The slots add
        // up as 1 + 253 nulls + 1 last null = 255.
        var expected = new StringBuilder()
            .Append("{\"AuthKey\":\"k\\\"ey\",\"Id\":\"").Append(user.Id).Append("\",\"Datas\":[")
            .Append("\"{\\\"Name\\\":\\\"a\\\\\\\\b\\\"}\",")
            .Append(string.Concat(Enumerable.Repeat("null,", 253)))
            .Append("null],\"Version\":6,\"LastUpdatedTime\":\"2026-01-02T03:04:05\"}")
            .ToString();
        Assert.Equal(expected, text);
        var back = DataManager.Deserialize<DataManager.User>(text);
        Assert.Equal(user.AuthKey, back.AuthKey);
        Assert.Equal(user.Datas[0], back.Datas[0]);
        Assert.Null(back.Datas[254]);
    }

    [Theory]
    [InlineData(0, "2026-01-02T03:04:05")]
    [InlineData(1_000_000, "2026-01-02T03:04:05.1")]
    [InlineData(1_234_567, "2026-01-02T03:04:05.1234567")]
    public void The_profile_time_drops_trailing_zeros_of_its_fraction(long extraTicks, string expectedPrefix)
    {
        // A tick is 100 nanoseconds, so 1,000,000 extra ticks are 0.1 s and must print as ".1",
        // while zero ticks drop the point too.
        var user = DataManager.CreateUser(null);
        user.LastUpdatedTime = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Local).AddTicks(extraTicks);
        // The offset depends on the machine's time zone, so it is taken from the value; the
        // pattern below rules out "Z" and an empty offset.
        var offset = user.LastUpdatedTime.ToString("%K", CultureInfo.InvariantCulture);

        Assert.EndsWith(",\"LastUpdatedTime\":\"" + expectedPrefix + offset + "\"}", ProfileSerializer.Serialize(user));
        Assert.Matches("^[+-][0-9]{2}:[0-9]{2}$", offset);
    }
}
