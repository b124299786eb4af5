/*
 * Exercises the saving and loading of the player profile when things go wrong: damaged files, a
 * write that stops midway, a profile still kept in the preferences, and deletion. Saves are
 * scheduled, so the tests step the fixture's time by 3.2 seconds to let one write happen, and
 * fixture.Writes counts those that succeeded. FailAt makes a write break off at a chosen step, and
 * Restart opens a new store over whatever is on disk. Most tests follow that path of save, damage,
 * restart and load. The last ones cover Clear and DeleteAll, which remove what the game owns.
 */
using System.Threading.Tasks;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Config;

public sealed class DataManagerFileSafetyTests
{
    /// <summary>
    /// The first star leaves room for a suffix after the file name, so copies set aside from the
    /// backup are found as well as those from the main file.
    /// </summary>
    private static string[] AsideFiles(DataManagerFixture fixture) =>
        Directory.GetFiles(fixture.DataPath, DataManager.kFileName + "*.corrupt-*");

    /// <summary>Two good saves, so the file holds the second and its backup the first.</summary>
    private static void SaveTwice(DataManagerFixture fixture, string first, string second)
    {
        var store = fixture.NewStore();
        store.Save(DataType.Player, new NamedRecord { Name = first });
        // Without this wait both saves would fall into one write, and no backup holding the first
        // name would exist.
        fixture.Seconds(3.2);
        store.Save(DataType.Player, new NamedRecord { Name = second });
        fixture.Seconds(3.2);
        // Exactly two: the new profile's own first write is merged with the first save. The tests
        // rely on this number of files and contents.
        Assert.Equal(2, fixture.Writes);
    }

    private static string PlayerName(DataManager store) => store.Load<NamedRecord>(DataType.Player, out _).Name;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_save_file_cut_in_half_loads_the_backup_and_is_kept_aside_untouched(bool emptyFile)
    {
        using var log = new LogScope();
        using var fixture = new DataManagerFixture();
        SaveTwice(fixture, "older", "newer");
        var good = File.ReadAllBytes(fixture.FilePath);
        // Covers both kinds of damage, a file of no bytes and one cut at half its length.
        var broken = emptyFile ? Array.Empty<byte>() : good[..(good.Length / 2)];
        File.WriteAllBytes(fixture.FilePath, broken);

        var store = fixture.Restart();

        // "older" shows that the backup was read, since "newer" was only in the damaged file.
        Assert.Equal("older", PlayerName(store));
        var aside = Assert.Single(AsideFiles(fixture));
        // The copy set aside must hold the damaged bytes exactly, so nothing is lost that might
        // still be recovered by hand.
        Assert.Equal(broken, File.ReadAllBytes(aside));
        Assert.Contains(log.Lines, l => l.Text.Contains("kept the unreadable save aside"));

        fixture.Seconds(3.2);
        // Time has passed for the recovered profile to be written, so this second restart finds a
        // good file and the number of copies set aside stays at one.
        Assert.Equal("older", PlayerName(fixture.Restart()));
        Assert.Equal(broken, File.ReadAllBytes(Assert.Single(AsideFiles(fixture))));
    }

    [Fact]
    public void With_both_copies_unreadable_a_new_profile_starts_and_both_are_kept_aside()
    {
        using var log = new LogScope();
        using var fixture = new DataManagerFixture();
        SaveTwice(fixture, "older", "newer");
        // Two different kinds of unreadable: JSON that breaks off in the middle, and below it
        // "null", which is valid JSON but holds no profile.
        File.WriteAllText(fixture.FilePath, "{\"AuthKey\":null,\"Id\":\"x\",\"Da");
        File.WriteAllText(fixture.BackupPath, "null");

        var store = fixture.Restart();
        fixture.Seconds(3.2);

        // A new profile has no player record, so the name is null.
        Assert.Null(PlayerName(store));
        Assert.Equal(2, AsideFiles(fixture).Length);
        Assert.Equal(1, fixture.Writes);
    }

    /// <summary>
    /// The first three steps come before the new file replaces the old one, so "first" must
    /// survive. At Committed the replacement is done and "second" is what a restart finds.
    /// </summary>
    [Theory]
    [InlineData(AtomicFile.WriteStep.TempCreated, "first")]
    [InlineData(AtomicFile.WriteStep.TempHalfWritten, "first")]
    [InlineData(AtomicFile.WriteStep.TempFlushed, "first")]
    [InlineData(AtomicFile.WriteStep.Committed, "second")]
    public void A_crash_at_any_step_of_a_write_never_loses_the_last_good_save(AtomicFile.WriteStep step, string expected)
    {
        using var log = new LogScope();
        using var fixture = new DataManagerFixture();
        SaveTwice(fixture, "zeroth", "first");
        // Set only after the two good saves, so the fault hits the third write.
        fixture.FailAt = step;
        fixture.Store.Save(DataType.Player, new NamedRecord { Name = "second" });
        fixture.Seconds(3.2);
        // FailAt is back to null once the fault has struck. Without this check the Committed case
        // would pass even if no crash took place, as an ordinary write also leaves "second".
        Assert.Null(fixture.FailAt);

        // The process died there: start again over whatever it left on disk.
        var store = fixture.Restart();

        Assert.Equal(expected, PlayerName(store));
        // A temporary file left by the crash must not be taken for a damaged save, so nothing is
        // set aside.
        Assert.Empty(AsideFiles(fixture));
        // Saving must still work over the leftovers, so one more save has to reach the disk and
        // come back.
        store.Save(DataType.Player, new NamedRecord { Name = "third" });
        fixture.Seconds(3.2);
        Assert.Equal("third", PlayerName(fixture.Restart()));
    }

    [Fact]
    public void A_failed_write_keeps_the_profile_in_memory_for_the_next_scheduled_save()
    {
        using var log = new LogScope();
        using var fixture = new DataManagerFixture();
        var store = fixture.NewStore();
        // Lets the new profile's first write go through, so the fault set next hits the write that
        // carries the level.
        fixture.Seconds(3.2);
        fixture.FailAt = AtomicFile.WriteStep.TempFlushed;
        store.SaveInt(DataType.Level, 5);
        fixture.Seconds(3.2);
        // Still 1, from the new profile: the failed write isn't counted.
        Assert.Equal(1, fixture.Writes);
        Assert.Contains(log.Lines, l => l.Text.Contains("could not be written"));

        // A different slot is saved on purpose of the check: the level 5 from the failed write
        // must reach the file along with it, because the whole profile is written.
        store.SaveInt(DataType.Lives, 1);
        fixture.Seconds(3.2);

        Assert.Equal(2, fixture.Writes);
        Assert.Equal(5, fixture.Restart().LoadInt(DataType.Level));
    }

    [Fact]
    public void A_preferences_copy_is_written_to_the_file_at_once_and_only_then_deleted()
    {
        using var log = new LogScope();
        using var fixture = new DataManagerFixture();
        var old = DataManager.CreateUser(null);
        old.Datas[(int)DataType.Level] = "21";
        fixture.Host.Preferences.SetString(DataManager.kPreferencesKey, ProfileSerializer.Serialize(old));
        fixture.Host.Preferences.Save();
        // Starts a host again after the preferences are saved, so the store meets the old copy as
        // it would on a new launch.
        fixture.StartHost();

        // The first write fails: the preferences copy must survive it.
        fixture.FailAt = AtomicFile.WriteStep.TempHalfWritten;
        // The fault has to be set before this line, as the move to the file is tried while the
        // store starts.
        var store = fixture.NewStore();
        fixture.Frames(1);
        // The profile is usable in memory although it couldn't be written, and it keeps its old
        // Id.
        Assert.Equal(21, store.LoadInt(DataType.Level));
        Assert.Equal(old.Id, store.CurrentUserId);
        Assert.True(fixture.Host.Preferences.HasKey(DataManager.kPreferencesKey));
        // At this point the preferences hold the only stored copy, which is why the key must still
        // be there.
        Assert.False(File.Exists(fixture.FilePath));

        fixture.Seconds(3.2);

        Assert.Equal(1, fixture.Writes);
        // One more frame is given before the key is expected to be gone.
        fixture.Frames(1);
        Assert.False(fixture.Host.Preferences.HasKey(DataManager.kPreferencesKey));
        // Looks in the preferences file itself: a key removed only in memory would come back at
        // the next start.
        Assert.DoesNotContain(DataManager.kPreferencesKey, File.ReadAllText(fixture.Host.Preferences.FilePath));
        Assert.Equal(21, fixture.Restart().LoadInt(DataType.Level));
    }

    [Fact]
    public void A_preferences_copy_moves_to_the_file_during_initialize()
    {
        using var log = new LogScope();
        using var fixture = new DataManagerFixture();
        var old = DataManager.CreateUser(null);
        old.Datas[(int)DataType.Level] = "21";
        fixture.Host.Preferences.SetString(DataManager.kPreferencesKey, ProfileSerializer.Serialize(old));

        fixture.NewStore();

        // No time is stepped before this check, so the write can't have come from the schedule.
        Assert.Equal(1, fixture.Writes);
        Assert.False(fixture.Host.Preferences.HasKey(DataManager.kPreferencesKey));
    }

    [Fact]
    public void An_unreadable_preferences_copy_is_left_in_the_preferences()
    {
        using var log = new LogScope();
        using var fixture = new DataManagerFixture();
        fixture.Host.Preferences.SetString(DataManager.kPreferencesKey, "{broken");

        var store = fixture.NewStore();
        fixture.Seconds(3.2);

        Assert.Equal(1, fixture.Writes);
        // The text stays exactly as it was, while a new profile is started and written to the
        // file, which accounts for the single write above.
        Assert.Equal("{broken", fixture.Host.Preferences.GetString(DataManager.kPreferencesKey));
        Assert.Null(PlayerName(store));
    }

    [Fact]
    public void Clear_deletes_what_the_game_owns_goes_on_past_failures_and_leaves_other_files_alone()
    {
        using var log = new LogScope();
        // The storage channel is turned on because the last assertion looks for a line tagged
        // [Storage].
        Log.Channels.Add(Channel.Storage);
        Log.UpdateChannels();
        using var fixture = new DataManagerFixture();
        SaveTwice(fixture, "older", "newer");
        var root = fixture.DataPath;
        File.WriteAllText(fixture.FilePath + ".corrupt-20260101000000", "old broken copy");
        File.WriteAllText(fixture.BackupPath + ".corrupt-20260101000000", "old broken backup");
        File.WriteAllText(fixture.FilePath + AtomicFile.kTempSuffix, "left by a crash");
        fixture.Host.Preferences.SetString("lang", "French");
        fixture.Host.Preferences.Save();
        // A second save with another value makes the preferences leave a backup file, which Clear
        // has to remove too.
        fixture.Host.Preferences.SetString("lang", "German");
        fixture.Host.Preferences.Save();
        // Create makes the folder and marks it as the game's own. The Music folder below is made
        // directly and carries no such mark, so it must survive.
        var owned = OwnedFolder.Create(Path.Combine(root, "Avatars"));
        Directory.CreateDirectory(Path.Combine(owned, "deep"));
        File.WriteAllText(Path.Combine(owned, "deep", "face.png"), "png");
        var foreign = Path.Combine(root, "Music");
        Directory.CreateDirectory(foreign);
        File.WriteAllText(Path.Combine(foreign, "song.ogg"), "the player's");
        File.WriteAllText(Path.Combine(root, "notes.txt"), "the player's");
        // Something that cannot be deleted as a file: the rest must still go.
        var stuck = fixture.BackupPath;
        File.Delete(stuck);
        // A folder with a file in it now stands where the backup file belongs, so deleting that
        // path as a file fails.
        Directory.CreateDirectory(stuck);
        File.WriteAllText(Path.Combine(stuck, "inside"), "x");

        DataManager.Clear(fixture.Host);

        Assert.False(File.Exists(fixture.FilePath));
        Assert.False(File.Exists(fixture.FilePath + AtomicFile.kTempSuffix));
        Assert.Empty(AsideFiles(fixture));
        Assert.False(Directory.Exists(owned));
        Assert.False(fixture.Host.Preferences.HasKey("lang"));
        Assert.False(File.Exists(fixture.Host.Preferences.FilePath + AtomicFile.kBackupSuffix));
        Assert.True(File.Exists(Path.Combine(foreign, "song.ogg")));
        Assert.True(File.Exists(Path.Combine(root, "notes.txt")));
        Assert.True(Directory.Exists(stuck));
        // The failure is reported in the log with the name of the path, and Clear itself doesn't
        // throw.
        Assert.Contains(log.Lines, l => l.Text.Contains("[Storage]") && l.Text.Contains("could not delete " + Path.GetFileName(stuck)));
    }

    [Fact]
    public void An_unowned_folder_is_never_emptied_and_an_existing_folder_does_not_become_owned()
    {
        using var fixture = new DataManagerFixture();
        var existing = Path.Combine(fixture.DataPath, "Sprites");
        Directory.CreateDirectory(existing);
        File.WriteAllText(Path.Combine(existing, "mine.png"), "x");

        // The folder already exists with a file of the player's, so Create must leave it unmarked;
        // otherwise Clear would delete that file.
        OwnedFolder.Create(existing);
        DataManager.Clear(fixture.Host);

        Assert.False(OwnedFolder.IsOwned(existing));
        Assert.True(File.Exists(Path.Combine(existing, "mine.png")));
    }

    [Fact]
    public void Delete_all_empties_the_cloud_copy_of_a_linked_profile_then_clears_the_device()
    {
        using var log = new LogScope();
        using var fixture = new DataManagerFixture();
        var linked = DataManager.CreateUser("account");
        linked.Datas[(int)DataType.Level] = "30";
        // The linked profile is written straight to disk and the test starts no store, so
        // DeleteAll has to learn of it from the file.
        File.WriteAllText(fixture.FilePath, ProfileSerializer.Serialize(linked));
        fixture.Host.Preferences.SetString("lang", "French");
        var cloud = new RecordingCloudDatabase(fixture.Host);
        fixture.Entry.CloudServices = cloud.AsServices();

        var deleting = DataManager.DeleteAll(fixture.Entry);

        // It ends once the cloud has answered the write, a frame later.
        Assert.False(deleting.IsCompleted);
        // The cloud answers only when the host runs, so frames are stepped until the task ends;
        // awaiting it here without stepping would wait for an answer that can't come.
        Assert.True(fixture.Headless.StepUntil(() => deleting.IsCompleted, 5));
        Assert.True(deleting.IsCompletedSuccessfully);
        var write = Assert.Single(cloud.Writes);
        // The write goes to the old profile's path, so it replaces the player's stored copy
        // instead of adding another.
        Assert.Equal("Users_6/" + linked.Id, write.path);
        var emptied = DataManager.Deserialize<DataManager.User>((string)write.data);
        Assert.Equal("account", emptied.AuthKey);
        // The replacement keeps the account key but has a new Id and only null slots, so the saved
        // level 30 is gone from it.
        Assert.NotEqual(linked.Id, emptied.Id);
        Assert.All(emptied.Datas, Assert.Null);
        // The device is cleared as well, both the profile file and the preferences.
        Assert.False(File.Exists(fixture.FilePath));
        Assert.False(fixture.Host.Preferences.HasKey("lang"));
    }
}
