/*
 * Runs the cloud account's life through the store: first link, restore on a second device, logout,
 * failed fetches and deletion of stored progress. Each test puts one or more devices over a single
 * server folder, signs one in by setting its database's account, and steps frames until a fetch
 * answers. It then compares the store's state with the node files on the server and the device's
 * own save file. Restarting a device makes the store read its file again, which shows what was
 * really saved. The log scope stays open for the whole test, so captured lines can be searched for
 * account keys.
 */
using System.Text.Json;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Platform;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Config;

/// <summary>Sign-in, restore on another device, logout and "delete stored progress" against the folder-backed cloud.</summary>
public sealed class CloudAccountTests : IDisposable
{
    /// <summary>
    /// Serves as both the signed-in account id and the node name under Accounts_6. The odd spelling
    /// keeps a substring search of the log from matching ordinary text.
    /// </summary>
    private const string kAlice = "verified-alice-7Qx";
    private const string kBob = "verified-bob-3Kd";

    private readonly LogScope _log = new();
    private readonly CloudServer _server = new();
    private readonly List<CloudDevice> _devices = new();

    public void Dispose()
    {
        // Devices go before the server because their databases work over the folder that the
        // server's Dispose deletes.
        foreach (var device in _devices)
        {
            device.Dispose();
        }
        _server.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Returns with the level already in the device's save file, since Play steps past the save.
    /// Nobody is signed in yet, because a device connects with a null account. The list entry hands
    /// disposal to the test class.
    /// </summary>
    private CloudDevice NewDevice(int level)
    {
        var device = new CloudDevice(_server.Folder);
        _devices.Add(device);
        device.Start();
        device.Play(level);
        return device;
    }

    // What the cover window does for a first sign-in: no record, so the device's progress becomes the account's.
    private static void FirstSignIn(CloudDevice device, string key, LoginAppType provider)
    {
        // Must come before the fetch: asking for a key while another account, or none, is signed
        // in ends as Failed, not as the NotFound expected below.
        device.SignedInAs = key;
        var lookup = device.Await(device.Store.LoadAccount(key));
        Assert.Equal(CloudReadStatus.NotFound, lookup.Status);
        Assert.False(lookup.IsFailed);
        device.Store.LinkAccount(key, device.Store.CurrentUser, provider);
    }

    private void AssertNoKeyLogged()
    {
        Assert.DoesNotContain(_log.Lines, l => l.Text.Contains(kAlice) || l.Text.Contains(kBob));
    }

    [Fact]
    public void A_first_sign_in_links_the_device_profile_and_writes_record_and_profile_at_once()
    {
        var device = NewDevice(level: 7);
        var id = device.Store.CurrentUserId;

        FirstSignIn(device, kAlice, LoginAppType.Google);

        // No frame has passed: both nodes are written by the link itself.
        var record = _server.Account(kAlice);
        // Compares names in sequence, so adding, renaming or reordering a property of the stored
        // record fails here.
        Assert.Equal(new[] { "DeviceName", "UserId", "LastUpdateTime", "PreviousUserId" }, record.EnumerateObject().Select(p => p.Name));
        Assert.Equal(id, record.GetProperty("UserId").GetString());
        Assert.Equal(id, record.GetProperty("PreviousUserId").GetString());
        Assert.False(string.IsNullOrEmpty(record.GetProperty("DeviceName").GetString()));
        // The profile node holds exactly the text of the local save file, not a separate
        // serialisation.
        Assert.Equal(device.Save.FileText(), _server.Read("Users_6/" + id));
        Assert.Equal((int)LoginAppType.Google, device.Store.LoadInt(DataType.AuthorizationType));

        // Start on a running device rebuilds the host over the same folders and keeps the sign-in,
        // so the values below come from the file and not from memory.
        var restarted = device.Start();
        Assert.Equal(kAlice, restarted.CurrentUserAuthKey);
        Assert.Equal(id, restarted.CurrentUserId);
        Assert.Equal(7, restarted.LoadInt(DataType.Level));
        Assert.Equal((int)LoginAppType.Google, restarted.LoadInt(DataType.AuthorizationType));
        // Later saves of the linked profile keep the cloud copy up to date.
        device.Play(8);
        // Datas is indexed by the DataType number and holds serialised text, so level 8 is stored
        // as "8".
        Assert.Equal("8", _server.Profile(id).Datas[(int)DataType.Level]);
        AssertNoKeyLogged();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Signing_in_on_a_second_device_offers_the_server_progress_and_keeps_the_chosen_profile(bool chooseServer)
    {
        // Levels 12 and 3 differ so that the level read after the restart tells which profile was
        // kept.
        var first = NewDevice(level: 12);
        FirstSignIn(first, kAlice, LoginAppType.Facebook);
        var serverId = first.Store.CurrentUserId;
        var second = NewDevice(level: 3);
        var deviceId = second.Store.CurrentUserId;

        // The choose-progress popup: the record, then the profile it links.
        second.SignedInAs = kAlice;
        var account = second.Await(second.Store.LoadAccount(kAlice)).TryToGetData<DataManager.Account>(out var accountExists);
        Assert.True(accountExists);
        Assert.Equal(serverId, account.UserId);
        var serverUser = second.Await(second.Store.LoadUser(account.UserId)).TryToGetData<DataManager.User>(out var userExists);
        Assert.True(userExists);
        Assert.Equal(12, DataManager.Deserialize<int>(serverUser.Datas[(int)DataType.Level]));

        // The profile passed in becomes the device's own and the one the record names. With
        // chooseServer false, the record moves from serverId to deviceId and the restart reads 3;
        // with true it stays on serverId and reads 12.
        second.Store.LinkAccount(kAlice, chooseServer ? serverUser : second.Store.CurrentUser, LoginAppType.Facebook);

        var restarted = second.Start();
        var keptId = chooseServer ? serverId : deviceId;
        Assert.Equal(keptId, restarted.CurrentUserId);
        Assert.Equal(kAlice, restarted.CurrentUserAuthKey);
        Assert.Equal(chooseServer ? 12 : 3, restarted.LoadInt(DataType.Level));
        Assert.Equal((int)LoginAppType.Facebook, restarted.LoadInt(DataType.AuthorizationType));
        Assert.Equal(keptId, _server.Account(kAlice).GetProperty("UserId").GetString());
        Assert.Equal(second.Save.FileText(), _server.Read("Users_6/" + keptId));
        // The profile not chosen stays where it was.
        Assert.Equal("12", _server.Profile(serverId).Datas[(int)DataType.Level]);
        AssertNoKeyLogged();
    }

    [Fact]
    public void Logging_out_keeps_the_account_on_its_profile_and_later_saves_stay_on_the_device()
    {
        var device = NewDevice(level: 5);
        FirstSignIn(device, kAlice, LoginAppType.Google);
        var id = device.Store.CurrentUserId;
        // A change still waiting for its save when the player logs out.
        device.Store.SaveInt(DataType.Level, 6);

        // The record has to be fetched while the key is still on the current user, because
        // UnlinkAccount takes the record as its argument.
        var record = device.Await(device.Store.LoadAccount(device.Store.CurrentUserAuthKey)).TryToGetData<DataManager.Account>(out _);
        device.Store.UnlinkAccount(record);

        var stored = _server.Account(kAlice);
        Assert.Equal(id, stored.GetProperty("UserId").GetString());
        Assert.Equal(id, stored.GetProperty("PreviousUserId").GetString());
        // No frame runs between the unlink and this read, so the pending change from 5 to 6 must
        // have reached the server by the time UnlinkAccount returned.
        Assert.Equal("6", _server.Profile(id).Datas[(int)DataType.Level]);
        Assert.True(device.Store.CurrentUser.IsLocal);
        // GetProperty throws on a missing name, so the file must keep an AuthKey property whose
        // value is null.
        Assert.Equal(JsonValueKind.Null, JsonDocument.Parse(device.Save.FileText()).RootElement.GetProperty("AuthKey").ValueKind);

        // Cleared before Start, which would otherwise carry the old sign-in over to the restarted
        // device.
        device.SignedInAs = null;
        var restarted = device.Start();
        Assert.True(restarted.CurrentUser.IsLocal);
        Assert.Equal(id, restarted.CurrentUserId);
        device.Play(9);
        // The local profile still has the cloud profile's id, so only its lack of a key keeps
        // level 9 off the server.
        Assert.Equal("6", _server.Profile(id).Datas[(int)DataType.Level]);

        // Any device signing in again finds the same cloud profile.
        var other = NewDevice(level: 1);
        other.SignedInAs = kAlice;
        var again = other.Await(other.Store.LoadAccount(kAlice)).TryToGetData<DataManager.Account>(out var exists);
        Assert.True(exists);
        Assert.Equal(id, again.UserId);
        AssertNoKeyLogged();
    }

    /// <summary>
    /// The first two cases change who is signed in and leave the server intact; the third keeps the
    /// right account and damages its record.
    /// </summary>
    public enum FetchFailure
    {
        SignedInAsAnother,
        SignedOut,
        BrokenServer,
    }

    [Theory]
    [InlineData(FetchFailure.SignedInAsAnother)]
    [InlineData(FetchFailure.SignedOut)]
    [InlineData(FetchFailure.BrokenServer)]
    public void A_failed_fetch_is_reported_apart_from_not_found_and_leaves_the_local_save_untouched(FetchFailure failure)
    {
        ExpectLog.Error("Cloud fetch under Accounts_6 failed");
        ExpectLog.Error("Cloud fetch under Users_6 failed");
        // Record and profile exist on the server before the fetch, so a failure here cannot be
        // confused with data that was never there.
        var owner = NewDevice(level: 20);
        FirstSignIn(owner, kAlice, LoginAppType.Google);
        var aliceProfile = owner.Store.CurrentUserId;
        var device = NewDevice(level: 4);
        device.SignedInAs = failure switch
        {
            FetchFailure.SignedInAsAnother => kBob,
            FetchFailure.SignedOut => null,
            _ => kAlice,
        };
        if (failure == FetchFailure.BrokenServer)
        {
            // Something that is not a node file where the record should be.
            File.Delete(_server.NodeFile("Accounts_6/" + kAlice));
            // The file is deleted first because a directory cannot be created where a file of that
            // name exists. Only the account record is damaged, yet the profile fetch below is
            // expected to fail as well.
            Directory.CreateDirectory(_server.NodeFile("Accounts_6/" + kAlice));
        }
        var fileBefore = device.Save.FileText();
        var heard = new List<bool>();

        var account = device.Store.LoadAccount(kAlice);
        // Subscribed before any frame is stepped, so the answer cannot arrive unheard.
        account.SUCCESS += heard.Add;
        device.Await(account);
        var profile = device.Await(device.Store.LoadUser(aliceProfile));
        // Waits as long as Play does for a save, so a delayed write caused by the failed fetches
        // would show in the file comparison.
        device.Save.Seconds(3.2);

        // A failed fetch still raises SUCCESS once, with false. A missing node does the same, so
        // callers must look at IsFailed or Status to tell the two apart.
        Assert.Equal(new[] { false }, heard);
        Assert.True(account.IsFailed);
        Assert.Equal(CloudReadStatus.Failed, account.Status);
        Assert.Null(account.TryToGetData<DataManager.Account>(out var exists));
        Assert.False(exists);
        Assert.True(profile.IsFailed);
        Assert.Null(profile.TryToGetData<DataManager.User>(out _));
        Assert.Equal(fileBefore, device.Save.FileText());
        Assert.Equal("20", _server.Profile(aliceProfile).Datas[(int)DataType.Level]);
        Assert.Contains(LogScope.Entries(), e => Equals(e.Channel, Channel.Firebase) && e.LogType == LogKind.Error);
        AssertNoKeyLogged();
    }

    [Fact]
    public void An_account_record_that_does_not_read_counts_as_a_failure_not_as_absent()
    {
        ExpectLog.Error("does not read as Account");
        var device = NewDevice(level: 2);
        device.SignedInAs = kAlice;
        // WriteAllText creates no folders, and no sign-in has written under Accounts_6 in this
        // test.
        Directory.CreateDirectory(Path.GetDirectoryName(_server.NodeFile("Accounts_6/" + kAlice)));
        // Valid JSON with an array where text belongs: the node can be fetched but not turned into
        // an Account.
        File.WriteAllText(_server.NodeFile("Accounts_6/" + kAlice), "{\"UserId\":[1,2]}");

        var lookup = device.Await(device.Store.LoadAccount(kAlice));

        // Status describes the fetch alone and stays Found. The unreadable content shows in
        // IsFailed, checked after TryToGetData has tried the text.
        Assert.Equal(CloudReadStatus.Found, lookup.Status);
        Assert.Null(lookup.TryToGetData<DataManager.Account>(out var exists));
        Assert.False(exists);
        Assert.True(lookup.IsFailed);
    }

    [Fact]
    public void Deleting_stored_progress_keeps_the_old_cloud_profile_and_points_the_account_at_a_new_empty_one()
    {
        var device = NewDevice(level: 9);
        FirstSignIn(device, kAlice, LoginAppType.Google);
        var oldId = device.Store.CurrentUserId;

        var closing = device.Store.RemoveStoredDataKeepOnRemote();

        Assert.True(device.Save.Headless.StepUntil(() => closing.IsCompleted, 5));
        Assert.True(closing.IsCompletedSuccessfully);
        Assert.Equal("9", _server.Profile(oldId).Datas[(int)DataType.Level]);
        var record = _server.Account(kAlice);
        var newId = record.GetProperty("UserId").GetString();
        Assert.NotEqual(oldId, newId);
        // A first link writes the same id to both fields; here PreviousUserId keeps the way back
        // to the old progress.
        Assert.Equal(oldId, record.GetProperty("PreviousUserId").GetString());
        var fresh = _server.Profile(newId);
        Assert.Equal(newId, fresh.Id);
        // Empty means that no entry of Datas holds any text.
        Assert.All(fresh.Datas, Assert.Null);
        Assert.False(File.Exists(device.Save.FilePath));

        var restarted = device.Start();
        Assert.True(restarted.CurrentUser.IsLocal);
        // With its save file gone, the device starts a third, local profile, neither the old one
        // nor the one the record now names, although the sign-in is kept.
        Assert.NotEqual(oldId, restarted.CurrentUserId);
        Assert.NotEqual(newId, restarted.CurrentUserId);
        Assert.Equal(0, restarted.LoadInt(DataType.Level));
        AssertNoKeyLogged();
    }

    [Fact]
    public void A_key_that_cannot_name_a_node_is_logged_without_the_key_and_the_fresh_profile_is_still_saved()
    {
        ExpectLog.Error("Unable to clean and replace account");
        ExpectLog.Error("A cloud fetch has no node to read");
        ExpectLog.Error("the account key is not a valid cloud node name");
        const string badKey = "not a node name!";
        var device = NewDevice(level: 1);
        var linked = DataManager.CreateUser(badKey);
        // Written before Start so that the restarted store loads a profile already linked to the
        // bad key.
        File.WriteAllText(device.Save.FilePath, ProfileSerializer.Serialize(linked));
        var store = device.Start();
        device.SignedInAs = badKey;

        store.RelinkNewAccountToCurrentUser();

        var line = Assert.Single(_log.Lines, l => l.Text.Contains(DataManager.kUnableToRelinkText));
        Assert.DoesNotContain(badKey, line.Text);
        // The user is replaced even though the account could not be, and the file holds the new id
        // without a frame being stepped.
        Assert.NotEqual(linked.Id, store.CurrentUserId);
        Assert.Contains(store.CurrentUserId, device.Save.FileText());
        // A key that names no node still gives a fetch handle, which completes as failed, and not
        // null.
        Assert.True(device.Store.LoadAccount(badKey) is { } lookup && device.Await(lookup).IsFailed);
    }

    [Fact]
    public void Linking_without_a_key_changes_nothing()
    {
        ExpectLog.Error("an account cannot be linked without its key");
        var device = NewDevice(level: 4);
        var before = device.Save.FileText();

        // Passes a user other than the current one, so a swap made despite the missing key would
        // change the saved file.
        device.Store.LinkAccount(null, DataManager.CreateUser(null), LoginAppType.Google);
        device.Save.Seconds(3.2);

        Assert.True(device.Store.CurrentUser.IsLocal);
        Assert.Equal(before, device.Save.FileText());
    }
}
