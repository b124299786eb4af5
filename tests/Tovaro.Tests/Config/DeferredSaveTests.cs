/*
 * Exercises SaveAtFrameEnd, which remembers a value and turns it into slot text only when the
 * frame ends or something needs the text sooner. The first tests use the store alone with a value
 * that counts its reads; the later ones go through a storage manager that grants gems. Two delays
 * are in play: the slot text is due at the end of the frame, the file about three seconds later. A
 * read, a quit or a direct write in between must still see the latest value.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Config;

/// <summary>Slots saved at the frame's end: one serialisation per frame, and nothing a write point would have kept is lost.</summary>
public sealed class DeferredSaveTests : IDisposable
{
    private static readonly DateTime kTen = new(2026, 3, 2, 10, 0, 0);

    /// <summary>
    /// Field initialisers run in this order, so the log scope is open before the rig starts;
    /// Dispose closes them the other way round.
    /// </summary>
    private readonly LogScope _log = new();
    private readonly PlayerStateRig _rig = new(kTen);

    public void Dispose()
    {
        _rig.Dispose();
        _log.Dispose();
    }

    // Counts how often the serializer reads it.
    private sealed class Counted
    {
        private int _value;

        public Counted(int value) => _value = value;

        /// <summary>
        /// Static, so it adds up over all instances and keeps its count between tests. Reset it
        /// before relying on it.
        /// </summary>
        public static int Reads { get; set; }

        public int Value
        {
            get
            {
                Reads++;
                return _value;
            }
            set => _value = value;
        }
    }

    /// <summary>
    /// The other managers go into the context before the storage starts. The config grants 10 gems,
    /// the base of the amounts expected below.
    /// </summary>
    private StorageManager StartStorage()
    {
        _rig.Fixture.Context.Install(new LivesManager(), new UserManager());
        return _rig.InitStorage(StorageManagerTests.Config(new Entity(EntityType.Gems, 10)));
    }

    /// <summary>
    /// Parses twice, because a slot is JSON text held as a string inside the profile. Single throws
    /// if the gems entry is missing or doubled.
    /// </summary>
    private static int SavedGems(string profileText)
    {
        var user = DataManager.Deserialize<DataManager.User>(profileText);
        var storage = DataManager.Deserialize<StorageData>(user.Datas[(int)DataType.Storage]);
        return storage.StorageItems.Single(e => e.Id == EntityType.Gems).Count;
    }

    [Fact]
    public void Several_saves_in_a_frame_make_one_text_at_its_end_and_one_write()
    {
        var fixture = _rig.Fixture;
        var store = _rig.Store;
        // Gets the start-up write out of the way, so that exactly one more is expected later.
        fixture.Seconds(3.2);
        var writes = fixture.Writes;
        var value = new Counted(1);
        Counted.Reads = 0;

        // One object is changed and handed over five times. Nothing reads it before the frame
        // ends, and the text then shows 5, so the store keeps the reference rather than a text per
        // call.
        for (var i = 1; i <= 5; i++)
        {
            value.Value = i;
            store.SaveAtFrameEnd(DataType.Level, value);
        }
        Assert.Equal(0, Counted.Reads);
        fixture.Frames(1);
        Assert.Equal(1, Counted.Reads);
        Assert.Equal("{\"Value\":5}", store.CurrentUser.Datas[(int)DataType.Level]);

        // The file write reuses the slot text made at the frame's end, so the read count stays at
        // 1.
        fixture.Seconds(3.2);
        Assert.Equal(1, Counted.Reads);
        Assert.Equal(writes + 1, fixture.Writes);
        Assert.Contains("{\\\"Value\\\":5}", fixture.FileText());
    }

    [Fact]
    public void A_read_a_plain_save_or_a_number_of_the_same_slot_sees_the_latest_value()
    {
        var store = _rig.Store;
        // No frame passes before this load, so the pending value has to be taken into account by
        // the read itself.
        store.SaveAtFrameEnd(DataType.Level, new Counted(3));
        Assert.Equal(3, store.Load<Counted>(DataType.Level, out var exists).Value);
        Assert.True(exists);

        store.SaveAtFrameEnd(DataType.Level, new Counted(4));
        // The later plain save wins: when the frame ends, the pending 4 must not overwrite the 5.
        // The same goes for SaveInt below.
        store.Save(DataType.Level, new Counted(5));
        _rig.Fixture.Frames(1);
        Assert.Equal(5, store.Load<Counted>(DataType.Level, out _).Value);

        store.SaveAtFrameEnd(DataType.Level, new Counted(6));
        store.SaveInt(DataType.Level, 7);
        _rig.Fixture.Frames(1);
        Assert.Equal(7, store.LoadInt(DataType.Level));

        store.SaveAtFrameEnd(DataType.Level, null);
        // No frame has passed here either, yet the slot seen through CurrentUser already holds the
        // text for null.
        Assert.Equal("null", store.CurrentUser.Datas[(int)DataType.Level]);
    }

    [Fact]
    public void Grants_of_one_frame_serialise_the_storage_once_and_reach_the_file_at_the_next_write()
    {
        var storage = StartStorage();
        var fixture = _rig.Fixture;
        fixture.Seconds(3.2);
        var writes = fixture.Writes;

        var copy = new StorageData { StorageItems = storage.StorageItems.ToList() };
        // An unmeasured first run takes the one-time costs, such as compiling and the serializer's
        // caches, out of the measurement that follows.
        SaveJson.Serialize(copy);
        var start = GC.GetAllocatedBytesForCurrentThread();
        SaveJson.Serialize(copy);
        var oneText = GC.GetAllocatedBytesForCurrentThread() - start;

        var before = GC.GetAllocatedBytesForCurrentThread();
        // No frame is stepped inside the loop, so the ten grants belong to one frame and should
        // share one text.
        for (var i = 0; i < 10; i++)
        {
            storage.AddGems(1);
        }
        var grants = GC.GetAllocatedBytesForCurrentThread() - before;
        // Making the text at every grant would cost at least ten texts.
        Assert.True(grants < oneText * 10, $"ten grants allocated {grants} B, one storage text {oneText} B");

        fixture.Seconds(3.2);
        Assert.Equal(writes + 1, fixture.Writes);
        // 10 gems from the start config plus ten grants of 1.
        Assert.Equal(20, SavedGems(fixture.FileText()));
    }

    [Theory]
    [InlineData("quit")]
    [InlineData("write then crash")]
    [InlineData("direct write")]
    public void A_grant_right_before_a_stop_is_on_disk_as_a_write_point_keeps_it(string stop)
    {
        var storage = StartStorage();
        var fixture = _rig.Fixture;
        // No frame follows the grant before the stop, so the deferred value is still pending. Each
        // way of stopping must bring 10 + 5 = 15 to the file.
        storage.AddGems(5);
        switch (stop)
        {
            case "quit":
                // Quitting writes at once, in the grant's own frame.
                fixture.Host.Quit();
                break;
            case "write then crash":
                // The delayed write comes due; the process then dies without disposing anything.
                fixture.Seconds(3.2);
                break;
            default:
                // A write asked for directly, as account changes do.
                _rig.Store.SaveUpdate();
                break;
        }
        Assert.Equal(15, SavedGems(fixture.FileText()));

        // The old store is dropped undisposed, so the 15 gems read below can only come from the
        // file.
        fixture.StartHost();
        fixture.NewStore();
        Assert.Equal(15, fixture.Store.Load<StorageData>(DataType.Storage, out _).StorageItems.Single(e => e.Id == EntityType.Gems).Count);
    }

    [Fact]
    public void A_storage_slot_that_does_not_read_gives_the_start_currencies_and_is_written_over_at_the_frame_end()
    {
        // Broken before the storage starts, because the storage reads its slot while starting.
        _rig.Store.CurrentUser.Datas[(int)DataType.Storage] = "{not json";
        var storage = StartStorage();

        Assert.Equal(10, storage.Gems);
        Assert.Contains(_log.Lines, line => line.Text.Contains("slot Storage does not read as StorageData"));
        // One frame is enough for the new text to replace the broken one; the file write is not
        // needed for that.
        _rig.Fixture.Frames(1);
        Assert.StartsWith("{\"StorageItems\":[", _rig.Store.CurrentUser.Datas[(int)DataType.Storage]);
    }
}
