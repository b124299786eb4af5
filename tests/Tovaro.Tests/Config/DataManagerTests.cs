/*
 * Checks how the store keeps a profile on disk and in the cloud: when a write happens, what it
 * contains, and what a new store makes of the file it finds. A typical test builds a fixture,
 * creates a store, saves slots and steps frames until the three-second delay has passed, then
 * looks at the file or restarts over the same folder. Time moves only through the fixture's
 * Seconds and Frames, so the write counts are exact. Tests that need an existing profile write the
 * file before NewStore, because Initialize reads it.
 */
using System.Globalization;
using System.Text.Json;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Config;

public sealed class DataManagerTests
{
    /// <summary>
    /// The clone detaches the element from its document, so callers can keep it without holding or
    /// disposing the document.
    /// </summary>
    private static JsonElement ParseFile(DataManagerFixture fixture) => JsonDocument.Parse(fixture.FileText()).RootElement.Clone();

    [Fact]
    public void A_fresh_start_writes_one_empty_local_profile_about_three_seconds_after_initialize()
    {
        using var log = new LogScope();
        using var fixture = new DataManagerFixture();
        var store = fixture.NewStore();

        // 2.9 s is just short of the delay and the further 0.2 s passes it, which brackets the
        // write at about three seconds.
        fixture.Seconds(2.9);
        Assert.False(File.Exists(fixture.FilePath));
        fixture.Seconds(0.2);
        Assert.Equal(1, fixture.Writes);

        var text = fixture.FileText();
        Assert.DoesNotContain('\n', text);
        // The text is compared directly as well as parsed, because member order and the single
        // line are part of the format.
        Assert.StartsWith("{\"AuthKey\":null,\"Id\":\"" + store.CurrentUserId + "\",\"Datas\":[null,", text);
        var root = ParseFile(fixture);
        Assert.Equal(new[] { "AuthKey", "Id", "Datas", "Version", "LastUpdatedTime" }, root.EnumerateObject().Select(p => p.Name));
        var datas = root.GetProperty("Datas");
        Assert.Equal(255, datas.GetArrayLength());
        Assert.All(datas.EnumerateArray(), slot => Assert.Equal(JsonValueKind.Null, slot.ValueKind));
        Assert.Equal(6, root.GetProperty("Version").GetInt32());
        // The exact parse accepts upper-case digits too, so the lower-case form is checked
        // separately below.
        Assert.True(Guid.TryParseExact(store.CurrentUserId, "D", out _));
        Assert.Equal(store.CurrentUserId.ToLowerInvariant(), store.CurrentUserId);
        // The device's clock of the write, local time with its offset.
        Assert.Equal(
            store.CurrentUser.LastUpdatedTime.ToString("yyyy'-'MM'-'dd'T'HH':'mm':'ss.FFFFFFFK", CultureInfo.InvariantCulture),
            root.GetProperty("LastUpdatedTime").GetString());
        Assert.Contains(log.Lines, l => l.Text.EndsWith("Init local " + store.CurrentUserId));
    }

    [Fact]
    public void A_burst_of_saves_costs_one_write_due_three_seconds_after_its_first_change()
    {
        using var log = new LogScope();
        using var fixture = new DataManagerFixture();
        var store = fixture.NewStore();
        // Lets the write that Initialize asks for go through first, so the count of 1 is a known
        // base for the burst.
        fixture.Seconds(3.2);
        Assert.Equal(1, fixture.Writes);

        // Ten changes spread over one second; the later ones must not push the save back.
        for (var i = 0; i < 10; i++)
        {
            store.SaveInt(DataType.Level, i);
            fixture.Seconds(0.1);
        }
        Assert.Equal(1, fixture.Writes);
        // The first change is now about 2.8 s old, so nothing is due. Another 0.3 s takes it past
        // three seconds, while a delay restarted by the last change would run until about 3.9 s.
        fixture.Seconds(1.8);
        Assert.Equal(1, fixture.Writes);
        fixture.Seconds(0.3);
        Assert.Equal(2, fixture.Writes);
        Assert.Equal("9", ParseFile(fixture).GetProperty("Datas")[(int)DataType.Level].GetString());

        // Ten idle seconds show that a store without new changes does not write again.
        fixture.Seconds(10);
        Assert.Equal(2, fixture.Writes);
    }

    [Fact]
    public void Slot_texts_read_back_identical_after_a_restart()
    {
        using var log = new LogScope();
        using var fixture = new DataManagerFixture();
        var store = fixture.NewStore();
        // Mixes what escaping can damage: quotes, backslashes, tab, newline, a control character,
        // accented and right-to-left letters, and an emoji that takes two UTF-16 units.
        var name = "Jo \"the chef\" C:\\kitchen\ttab\nline \u0001 Ünïcødé مطبخ 🍕";
        store.Save(DataType.Player, new NamedRecord { Name = name, Count = 3 });
        store.Save(DataType.Tutorial, new HashSet<string> { "first", "with \"quote\"" });
        store.Save(DataType.CompletedSublevels, new HashSet<int> { 4, 1, 9 });
        // A negative span longer than a day, so that both the sign and the day part have to
        // survive.
        store.Save(DataType.TimeData, TimeSpan.FromHours(-26.5));
        store.Save(DataType.RateUs, true);
        store.SaveInt(DataType.Level, 12);
        fixture.Seconds(3.2);
        // A copy of the array, so the comparison after the restart does not depend on what the old
        // store still holds.
        var slotsBefore = (string[])store.CurrentUser.Datas.Clone();

        // The old store is dropped without a dispose, so what the new one reads can only come from
        // the timed write above.
        var reloaded = fixture.Restart();

        Assert.Equal(slotsBefore, reloaded.CurrentUser.Datas);
        Assert.Equal(name, reloaded.Load<NamedRecord>(DataType.Player, out var exists).Name);
        Assert.True(exists);
        Assert.Equal(new[] { "first", "with \"quote\"" }, reloaded.Load<HashSet<string>>(DataType.Tutorial, out _).OrderBy(s => s, StringComparer.Ordinal));
        Assert.Equal(new[] { 1, 4, 9 }, reloaded.Load<HashSet<int>>(DataType.CompletedSublevels, out _).Order());
        Assert.Equal(TimeSpan.FromHours(-26.5), reloaded.Load<TimeSpan>(DataType.TimeData, out _));
        Assert.True(reloaded.Load<bool>(DataType.RateUs, out _));
        Assert.Equal(12, reloaded.LoadInt(DataType.Level));
        // A number saved with SaveInt is stored as its bare digits.
        Assert.Equal("12", reloaded.CurrentUser.Datas[(int)DataType.Level]);
    }

    [Fact]
    public void Empty_and_unreadable_slots_give_defaults_and_leave_every_other_slot_alone()
    {
        using var log = new LogScope();
        using var fixture = new DataManagerFixture();
        var store = fixture.NewStore();
        store.Save(DataType.Player, new NamedRecord { Name = "kept", Count = 1 });
        // Set directly in the profile to get texts that a normal save would not make: broken JSON,
        // a word where a number belongs, and a valid JSON null.
        store.CurrentUser.Datas[(int)DataType.Lives] = "{not json";
        store.CurrentUser.Datas[(int)DataType.Level] = "twelve";
        store.CurrentUser.Datas[(int)DataType.Shop] = "null";

        var broken = store.Load<NamedRecord>(DataType.Lives, out var brokenExists);
        var empty = store.Load<List<int>>(DataType.Customer, out var emptyExists);
        // The text "null" parses but yields no object, so it counts as missing: the caller gets a
        // new record and exists is false.
        var nullRecord = store.Load<NamedRecord>(DataType.Shop, out var nullExists);
        var emptyNumber = store.Load<int>(DataType.Storage, out var numberExists);

        // Callers get a usable empty object instead of null or an exception, and have to look at
        // exists to tell it from a saved one.
        Assert.NotNull(broken);
        Assert.Null(broken.Name);
        Assert.False(brokenExists);
        Assert.Empty(empty);
        Assert.False(emptyExists);
        Assert.NotNull(nullRecord);
        Assert.False(nullExists);
        Assert.Equal(0, emptyNumber);
        Assert.False(numberExists);
        Assert.Equal(0, store.LoadInt(DataType.Level));
        Assert.Equal(0, store.LoadInt(DataType.Customer));
        Assert.Contains(log.Lines, l => l.Text.Contains("slot Lives"));

        fixture.Seconds(3.2);
        var datas = ParseFile(fixture).GetProperty("Datas");
        // Loading the broken slot gave a default but did not replace its text, so the file still
        // carries the original.
        Assert.Equal("{not json", datas[(int)DataType.Lives].GetString());
        Assert.Equal("kept", store.Load<NamedRecord>(DataType.Player, out _).Name);

        // A value the writer cannot handle leaves the slot as it was.
        store.Save(DataType.Player, new Action(() => { }));
        Assert.Equal("kept", store.Load<NamedRecord>(DataType.Player, out _).Name);
    }

    [Theory]
    [InlineData(5, null)]
    [InlineData(5, "account-key")]
    [InlineData(2, "account-key")]
    public void A_profile_of_version_five_or_lower_is_replaced_by_an_empty_one_keeping_the_key(int version, string authKey)
    {
        // A linked profile writes to the cloud, where nobody signed in with its account.
        if (authKey != null)
        {
            ExpectLog.Error("Cloud write under Users_6 failed: PermissionDenied");
        }
        using var log = new LogScope();
        using var fixture = new DataManagerFixture();
        var old = DataManager.CreateUser(authKey);
        old.Version = version;
        old.Datas[(int)DataType.Level] = "40";
        // Written with the plain serializer because ProfileSerializer puts version 6 in the text
        // whatever the object says, and the old version would be lost.
        File.WriteAllText(fixture.FilePath, JsonSerializer.Serialize(old));

        var store = fixture.NewStore();

        Assert.Equal(authKey, store.CurrentUserAuthKey);
        // Only the key carries over: the profile gets a new id, and level 40 from the old slots is
        // gone.
        Assert.NotEqual(old.Id, store.CurrentUserId);
        Assert.Equal(0, store.LoadInt(DataType.Level));
        Assert.All(store.CurrentUser.Datas, Assert.Null);
        // The replacement is also written to the file after the usual delay, without a save from
        // the test.
        fixture.Seconds(3.2);
        var root = ParseFile(fixture);
        Assert.Equal(6, root.GetProperty("Version").GetInt32());
        Assert.Equal(store.CurrentUserId, root.GetProperty("Id").GetString());
        // Nothing unreadable happened, so nothing is kept aside.
        Assert.Empty(Directory.GetFiles(fixture.DataPath, DataManager.kFileName + ".corrupt-*"));
    }

    [Fact]
    public void Quitting_writes_a_pending_save_at_once_and_ends_the_timed_saves()
    {
        using var log = new LogScope();
        using var fixture = new DataManagerFixture();
        var store = fixture.NewStore();
        fixture.Seconds(3.2);
        store.SaveInt(DataType.Level, 7);
        // Only one of the three seconds has passed, so the second write below can come only from
        // quitting.
        fixture.Seconds(1);
        Assert.Equal(1, fixture.Writes);

        fixture.Host.Quit();

        Assert.Equal(2, fixture.Writes);
        Assert.Equal("7", ParseFile(fixture).GetProperty("Datas")[(int)DataType.Level].GetString());
        // A save after quitting is accepted but starts no timer: five seconds, well past the
        // delay, bring no third write.
        store.SaveInt(DataType.Level, 8);
        fixture.Seconds(5);
        Assert.Equal(2, fixture.Writes);
        // A second dispose (the container's, at a reload) writes nothing more.
        store.Dispose();
        Assert.Equal(2, fixture.Writes);
    }

    [Fact]
    public void A_linked_profile_sends_the_file_text_to_its_cloud_node_and_logs_only_a_hash_of_its_key()
    {
        using var log = new LogScope();
        using var fixture = new DataManagerFixture();
        const string key = "google-uid-SECRET-123";
        var linked = DataManager.CreateUser(key);
        linked.Datas[(int)DataType.Level] = "3";
        File.WriteAllText(fixture.FilePath, ProfileSerializer.Serialize(linked));
        var cloud = new RecordingCloudDatabase(fixture.Host);
        fixture.Entry.CloudServices = cloud.AsServices();
        // Initialize is held back so that the cloud services are visibly in place before the
        // linked profile is read.
        var store = fixture.NewStore(initialize: false);

        store.Initialize();
        fixture.Seconds(3.2);

        // One save gives one cloud write, and its text is the same as the file's, so the two
        // copies cannot differ in format.
        var write = Assert.Single(cloud.Writes);
        Assert.Equal("Users_6/" + linked.Id, write.path);
        Assert.Equal(fixture.FileText(), write.data);
        // The account key may not appear in the log; the line identifies the account by eight hex
        // digits from KeyHash instead.
        var initLine = Assert.Single(log.Lines, l => l.Text.Contains("Init from server "));
        Assert.EndsWith("Init from server " + DataManager.KeyHash(key), initLine.Text);
        Assert.Matches("^[0-9a-f]{8}$", DataManager.KeyHash(key));
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains(key));
        Assert.Equal(3, store.LoadInt(DataType.Level));
    }

    [Fact]
    public void A_linked_profile_whose_id_is_not_a_plain_id_stays_off_the_cloud()
    {
        using var log = new LogScope();
        using var fixture = new DataManagerFixture();
        var linked = DataManager.CreateUser("key");
        // The id becomes the last part of the cloud path, Users_6/ plus id, so one with separators
        // or dots would name a different node.
        linked.Id = "../Accounts_6/someone";
        File.WriteAllText(fixture.FilePath, ProfileSerializer.Serialize(linked));
        var cloud = new RecordingCloudDatabase(fixture.Host);
        fixture.Entry.CloudServices = cloud.AsServices();
        var store = fixture.NewStore(initialize: false);

        store.Initialize();
        fixture.Seconds(3.2);

        // Only the cloud write is withheld; the profile is still saved to the local file.
        Assert.Empty(cloud.Writes);
        Assert.Equal(1, fixture.Writes);
    }
}
