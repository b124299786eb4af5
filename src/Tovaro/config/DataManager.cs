using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Serialization;
using System.Threading.Tasks;
using Tovaro.Core;
using Tovaro.Debug;
using Tovaro.Engine;
using Tovaro.Platform;

namespace Tovaro.Config;

/// <summary>
/// The save store: one profile of numbered text slots, written whole to one file a few seconds after the
/// first unsaved change and when the app quits, and copied to the cloud while the profile is linked.
/// </summary>
public sealed class DataManager : IDisposable
{
    public const int kVersion = 6;
    public const float kDelay = 3f;
    public const string kPreferencesKey = "DataManager_User";
    public const string kFileName = "DataManager_User";
    public const string kUnableToRelinkText = "Unable to clean and replace account with _database.AccountsRef with message: ";

    // Versions up to this one are not converted: their progress is dropped.
    private const int kLastDroppedVersion = 5;
    private const double kNoSavePending = double.MaxValue;
    private static readonly object kNullSlot = new();

    public static readonly IReadOnlyList<JsonConverter> kConverters = SaveJson.Converters;

    [Inject] private GameStartBehaviour _gameStartBehaviour;
    [Inject] private Timer _timer;

    public Action<bool> INITIALIZED;

    private Host _host;
    private User _user = CreateUser(null);
    private double _saveTime = kNoSavePending;
    private string _filePath;
    // A profile taken from the preferences keeps its source there until it is safely in the file.
    private bool _isPreferencesCopyPending;
    // Slots changed since their text was last made: turned into JSON once, at the frame's end, a write or a read.
    private readonly object[] _pendingSlots = new object[User.kCountFields];
    private bool _hasPendingSlots;

    public DataManager()
    {
        DatabaseProxy = new DatabaseProxy(this);
    }

    /// <summary>The cloud copy and the account records; the database opens on the first cloud call.</summary>
    public DatabaseProxy DatabaseProxy { get; }

    internal GameStartBehaviour GameStartBehaviour => _gameStartBehaviour;

    /// <summary>Lets tests fail a file write at a chosen step, as a crash would.</summary>
    internal Action<AtomicFile.WriteStep> WriteStep { get; set; }

    /// <summary>The profile with every slot's text up to date.</summary>
    public User CurrentUser
    {
        get
        {
            WritePendingSlots();
            return _user;
        }
    }
    public string CurrentUserId => _user?.Id;
    public string CurrentUserAuthKey => _user?.AuthKey;

    /// <summary>The save file's full path; known once the store is initialised.</summary>
    public string FilePath => _filePath;

    public bool IsSavePending => _saveTime != kNoSavePending;

    private double Now => _host.Time.RealtimeSinceStartup;

    // The save's own time stamps follow the device's clock, not the game clock.
    private DateTime DeviceNow => _host?.Now ?? DateTime.Now;

    private static string DeviceName => Environment.MachineName;

    public static string GetFilePath(Host host) => Path.Combine(host.DataPath, kFileName);

    public void Initialize()
    {
        _host = _gameStartBehaviour?.Host;
        if (_host == null)
        {
            Log.Error(Channel.Core, "DataManager: there is no host to save into; progress will not be kept");
            return;
        }
        _filePath = GetFilePath(_host);
        _saveTime = kNoSavePending;

        var user = LoadProfile();
        if (user.IsLocal)
        {
            InitializeFromLocalStorage(user);
            Log.Info(Channel.Core, "Init local " + user.Id);
        }
        else
        {
            InitializeFromRemoteStorage(user, user.AuthKey);
            // Account keys open the account; the log only needs to tell them apart.
            Log.Info(Channel.Core, "Init from server " + KeyHash(user.AuthKey));
        }
        if (_isPreferencesCopyPending)
        {
            SaveUpdate();
        }

        INITIALIZED.SafeInvoke(true);
        _gameStartBehaviour.APPLICATION_QUITED -= OnApplicationQuited;
        _gameStartBehaviour.APPLICATION_QUITED += OnApplicationQuited;
    }

    /// <summary>The slot's value, or a new default value (with <paramref name="isExists"/> false) when it is empty or unreadable.</summary>
    public T Load<T>(DataType type, out bool isExists)
    {
        isExists = false;
        WritePendingSlot((int)type);
        try
        {
            var text = ExtendedInput.LoadData(type.ToString(), _user.Datas[(int)type]);
            if (string.IsNullOrEmpty(text))
            {
                return NewDefault<T>();
            }
            var value = SaveJson.Deserialize<T>(text);
            if (value == null)
            {
                return NewDefault<T>();
            }
            isExists = true;
            return value;
        }
        catch (Exception e)
        {
            // The slot's text stays as it is until its owner saves over it.
            Log.Warning(Channel.Core, "DataManager: slot " + type + " does not read as " + typeof(T).Name + ": " + e.Message);
            return NewDefault<T>();
        }
    }

    public int LoadInt(DataType type)
    {
        WritePendingSlot((int)type);
        try
        {
            int.TryParse(_user.Datas[(int)type], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value);
            return ExtendedInput.LoadIntData(type.ToString(), value);
        }
        catch (Exception e)
        {
            Log.Warning(Channel.Core, "DataManager: slot " + type + " does not read as a number: " + e.Message);
            return 0;
        }
    }

    public void Save(DataType type, object data)
    {
        try
        {
            var text = SaveJson.Serialize(data);
            _user.Datas[(int)type] = text;
            // This text replaces any value still waiting for the slot.
            _pendingSlots[(int)type] = null;
            MarkAsUpdate();
        }
        catch (Exception e)
        {
            Log.Warning(Channel.Core, "DataManager: slot " + type + " could not be saved: " + e.Message);
        }
    }

    /// <summary>
    /// Like <see cref="Save"/>, but the text is made at the end of the frame (or when the slot is read or the
    /// profile written), so a burst of changes costs one serialisation. The value is read as it is then: only an
    /// owner that saves after every change of it may use this.
    /// </summary>
    public void SaveAtFrameEnd(DataType type, object data)
    {
        var index = (int)type;
        if ((uint)index >= (uint)_pendingSlots.Length)
        {
            Log.Warning(Channel.Core, "DataManager: slot " + type + " could not be saved: there is no such slot");
            return;
        }
        // A null value is kept as the text "null", as an eager save would; the marker makes it pending.
        _pendingSlots[index] = data ?? kNullSlot;
        _hasPendingSlots = true;
        MarkAsUpdate();
    }

    public void SaveInt(DataType type, int data)
    {
        try
        {
            // The number replaces any value still waiting for this slot.
            _pendingSlots[(int)type] = null;
            _user.Datas[(int)type] = data.ToString(CultureInfo.InvariantCulture);
            MarkAsUpdate();
        }
        catch (Exception e)
        {
            Log.Warning(Channel.Core, "DataManager: slot " + type + " could not be saved: " + e.Message);
        }
    }

    public static T Deserialize<T>(string json) => SaveJson.Deserialize<T>(json);

    public static User CreateUser(string authKey) => new()
    {
        AuthKey = authKey,
        Id = Guid.NewGuid().ToString("D"),
        Datas = new string[User.kCountFields],
        Version = kVersion,
    };

    /// <summary>Schedules a save; a save already pending keeps its due time, so a burst of changes costs one write.</summary>
    public void MarkAsUpdate()
    {
        if (_host == null)
        {
            return;
        }
        var now = Now;
        if (_saveTime != kNoSavePending && now < _saveTime)
        {
            return;
        }
        _saveTime = now + kDelay;
    }

    /// <summary>Writes the profile now.</summary>
    public void SaveUpdate()
    {
        if (_user == null || _host == null)
        {
            return;
        }
        WritePendingSlots();
        ArraySegment<byte> bytes;
        try
        {
            _user.LastUpdatedTime = _host.Now;
            if (_user.IsLocal)
            {
                bytes = ProfileSerializer.SerializeUtf8(_user);
            }
            else
            {
                // The cloud takes text; only a linked profile pays for it.
                var text = ProfileSerializer.Serialize(_user);
                SendToCloud(text);
                bytes = Encoding.UTF8.GetBytes(text);
            }
        }
        catch (Exception e)
        {
            Log.Warning(Channel.Core, "DataManager: the profile could not be written out: " + e.Message);
            return;
        }
        try
        {
            AtomicFile.WriteAllBytes(_filePath, bytes, WriteStep);
        }
        catch (Exception e)
        {
            // The profile in memory is intact; the next scheduled save tries again.
            Log.Warning(Channel.Core, "DataManager: the save file could not be written: " + e.Message);
            return;
        }
        if (_isPreferencesCopyPending)
        {
            _isPreferencesCopyPending = false;
            _host.Preferences.DeleteKey(kPreferencesKey);
        }
    }

    public void Dispose() => WaitForCloud(DisposeAndWait(), _host);

    /// <summary>Final save and release; the task ends when the cloud calls started so far have ended.</summary>
    private Task DisposeAndWait()
    {
        if (_gameStartBehaviour != null)
        {
            _gameStartBehaviour.APPLICATION_QUITED -= OnApplicationQuited;
        }
        if (_timer != null)
        {
            _timer.POST_TICK -= TimerOnPOST_TICK;
            if (IsSavePending)
            {
                _saveTime = kNoSavePending;
                SaveUpdate();
            }
            _timer = null;
        }
        else
        {
            _saveTime = kNoSavePending;
        }
        return DatabaseProxy.Dispose();
    }

    /// <summary>Starts reading the account record of the key; a key that cannot name a node gives a failed fetch.</summary>
    public DataProxy LoadAccount(string authKey) => DatabaseProxy.FetchAsync(AccountNode(authKey));

    /// <summary>Starts reading the cloud profile of the id; an id that cannot name a node gives a failed fetch.</summary>
    public DataProxy LoadUser(string id)
    {
        ICloudNode node = null;
        try
        {
            node = DatabaseProxy.UsersRef?.Child(id);
        }
        catch (ArgumentException)
        {
            Log.Error(Channel.Firebase, "DataManager: the profile id is not a valid cloud node name");
        }
        return DatabaseProxy.FetchAsync(node);
    }

    /// <summary>
    /// Makes <paramref name="user"/> (a new profile when null) the current profile of the account, points the
    /// account's record at it and saves it at once to the file and its cloud node.
    /// </summary>
    public void LinkAccount(string newAuthKey, User user, LoginAppType type)
    {
        if (string.IsNullOrEmpty(newAuthKey))
        {
            Log.Error(Channel.Firebase, "DataManager: an account cannot be linked without its key");
            return;
        }
        // A server profile is held to the same shape as one read from the file.
        user = user == null ? CreateUser(newAuthKey) : Migrate(user);
        WritePendingSlots();
        _user = user;
        _user.AuthKey = newAuthKey;
        var account = new Account
        {
            DeviceName = DeviceName,
            UserId = _user.Id,
            LastUpdateTime = DeviceNow,
            PreviousUserId = _user.Id,
        };
        Save(DataType.AuthorizationType, type);
        WriteAccount(newAuthKey, account);
        SaveNow();
        Log.Info(Channel.Core, "Linked the profile to the account " + KeyHash(newAuthKey));
    }

    /// <summary>
    /// Leaves the account pointing at the same cloud profile and makes the current profile local again;
    /// a null record (none was read) is not written, and the device is unlinked all the same.
    /// </summary>
    public void UnlinkAccount(Account account)
    {
        if (_user == null || _user.IsLocal)
        {
            Log.Warning(Channel.Core, "DataManager: the profile is not linked to an account; nothing to unlink");
            return;
        }
        var key = _user.AuthKey;
        // Progress of the last few seconds still goes to the cloud copy the account keeps.
        if (IsSavePending)
        {
            SaveNow();
        }
        if (account != null)
        {
            account.LastUpdateTime = DeviceNow;
            account.PreviousUserId = _user.Id;
            WriteAccount(key, account);
        }
        else
        {
            Log.Warning(Channel.Firebase, "DataManager: no account record to update; unlinking this device only");
        }
        _user.AuthKey = null;
        _user.LastUpdatedTime = DeviceNow;
        SaveNow();
        Log.Info(Channel.Core, "Unlinked the profile from the account " + KeyHash(key));
    }

    /// <summary>
    /// Points the account at a fresh empty profile, which becomes current; the old cloud profile stays where it is.
    /// Nothing happens for a local profile.
    /// </summary>
    public void RelinkNewAccountToCurrentUser()
    {
        if (_user == null || _user.IsLocal)
        {
            return;
        }
        var key = _user.AuthKey;
        var fresh = CreateUser(key);
        var account = new Account
        {
            DeviceName = DeviceName,
            UserId = fresh.Id,
            LastUpdateTime = DeviceNow,
            PreviousUserId = _user.Id,
        };
        WritePendingSlots();
        _user = fresh;
        try
        {
            DatabaseProxy.SetValueAsync(DatabaseProxy.AccountsRef?.Child(key), account);
        }
        catch (Exception e)
        {
            Log.Error(Channel.Firebase, kUnableToRelinkText + WithoutKey(e.Message, key));
        }
        SaveNow();
    }

    /// <summary>
    /// Empties this device while the account keeps its old cloud profile: the account is pointed at an empty
    /// one, the store is disposed and the device's files are cleared. The caller reloads; the task ends when the
    /// cloud calls have ended.
    /// </summary>
    public Task RemoveStoredDataKeepOnRemote()
    {
        RelinkNewAccountToCurrentUser();
        var closing = DisposeAndWait();
        if (_host != null)
        {
            Clear(_host);
        }
        return closing;
    }

    /// <summary>
    /// Deletes the saved progress: empties the cloud copy of a linked profile, then the preferences and the
    /// files of <see cref="Clear"/>. Run after <see cref="Dispose"/>, before a reload.
    /// </summary>
    public static async Task DeleteAll(GameStartBehaviour gameStartBehaviour)
    {
        var host = gameStartBehaviour.Host;
        var databaseProxy = new DatabaseProxy(gameStartBehaviour);
        try
        {
            var linked = ReadLinkedProfile(GetFilePath(host));
            if (linked != null)
            {
                databaseProxy.SetValueAsync(databaseProxy.UsersRef?.Child(linked.Id), SaveJson.Serialize(CreateUser(linked.AuthKey)));
                host.Console.Write(LogKind.Warning, "Try to delete in remote storage. User: " + linked.Id);
            }
            host.Preferences.DeleteAll();
            Clear(host);
            await databaseProxy.Dispose();
        }
        catch (Exception e)
        {
            host.Console.WriteException("DataManager: deleting the progress failed", e);
        }
    }

    /// <summary>
    /// Deletes the preferences, the save file with its backup and kept-aside copies, and the folders the game
    /// owns under the data folder; anything else there is left alone. A file that cannot go is logged and skipped.
    /// </summary>
    public static void Clear(Host host)
    {
        var dataPath = host.DataPath;
        try
        {
            host.Preferences.DeleteAll();
            host.Preferences.Save();
        }
        catch (Exception e)
        {
            Log.Warning(Channel.Storage, "DataManager: the preferences could not be cleared: " + e.Message);
        }
        // The preferences file itself stays (now empty); its backup still holds the old values.
        DeleteFileFamily(host.Preferences.FilePath, includeMain: false);
        DeleteFileFamily(GetFilePath(host), includeMain: true);
        string[] folders;
        try
        {
            folders = Directory.GetDirectories(dataPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(Channel.Storage, "DataManager: the data folder could not be listed: " + e.Message);
            return;
        }
        for (var i = 0; i < folders.Length; i++)
        {
            OwnedFolder.Delete(folders[i], LogDeleteFailure);
        }
    }

    /// <summary>A short, stable tag of an account key for logs; the key itself never goes there.</summary>
    internal static string KeyHash(string key) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(key ?? string.Empty)), 0, 4);

    // The write of a pending save at once; a save pending from before has nothing left to do.
    private void SaveNow()
    {
        _saveTime = kNoSavePending;
        SaveUpdate();
    }

    private void WritePendingSlots()
    {
        if (!_hasPendingSlots)
        {
            return;
        }
        _hasPendingSlots = false;
        for (var i = 0; i < _pendingSlots.Length; i++)
        {
            WritePendingSlot(i);
        }
    }

    private void WritePendingSlot(int index)
    {
        if ((uint)index >= (uint)_pendingSlots.Length)
        {
            return;
        }
        var data = _pendingSlots[index];
        if (data == null)
        {
            return;
        }
        _pendingSlots[index] = null;
        try
        {
            _user.Datas[index] = SaveJson.Serialize(ReferenceEquals(data, kNullSlot) ? null : data);
        }
        catch (Exception e)
        {
            // The slot keeps its last good text.
            Log.Warning(Channel.Core, "DataManager: slot " + (DataType)index + " could not be saved: " + e.Message);
        }
    }

    private ICloudNode AccountNode(string authKey)
    {
        try
        {
            return DatabaseProxy.AccountsRef?.Child(authKey);
        }
        catch (ArgumentException)
        {
            Log.Error(Channel.Firebase, "DataManager: the account key is not a valid cloud node name");
            return null;
        }
    }

    private void WriteAccount(string authKey, Account account)
    {
        try
        {
            DatabaseProxy.SetValueAsync(AccountNode(authKey), account);
        }
        catch (Exception e)
        {
            Log.Warning(Channel.Core, "DataManager: the account record could not be sent: " + WithoutKey(e.Message, authKey));
        }
    }

    // Errors of the cloud client may quote the node's name, which is the account key.
    private static string WithoutKey(string message, string key) =>
        string.IsNullOrEmpty(key) || message == null ? message : message.Replace(key, KeyHash(key), StringComparison.Ordinal);

    private void InitializeFromLocalStorage(User user)
    {
        WritePendingSlots();
        _user = user;
        StartSaving();
    }

    private void InitializeFromRemoteStorage(User user, string authKey)
    {
        WritePendingSlots();
        _user = user;
        _user.AuthKey = authKey;
        StartSaving();
    }

    private void StartSaving()
    {
        MarkAsUpdate();
        if (_timer == null)
        {
            Log.Error(Channel.Core, "DataManager: there is no frame clock; only quitting will save");
            return;
        }
        _timer.POST_TICK += TimerOnPOST_TICK;
    }

    private void TimerOnPOST_TICK()
    {
        // The frame's changes become text once, at its end, in the frame that made them.
        WritePendingSlots();
        if (Now > _saveTime)
        {
            _saveTime = kNoSavePending;
            SaveUpdate();
        }
    }

    private void OnApplicationQuited() => Dispose();

    // The file, else its backup, else the preferences copy, else a new profile. A file that does not read is
    // renamed aside: the next save must not write over the only copy of the player's progress.
    private User LoadProfile()
    {
        _isPreferencesCopyPending = false;
        var candidates = new[] { _filePath, _filePath + AtomicFile.kBackupSuffix };
        for (var i = 0; i < candidates.Length; i++)
        {
            var candidate = candidates[i];
            if (!File.Exists(candidate))
            {
                continue;
            }
            if (TryReadFile(candidate, out var user))
            {
                return Migrate(user);
            }
            var aside = AtomicFile.KeepAside(candidate);
            Log.Warning(Channel.Core, "DataManager: kept the unreadable save aside as " + Path.GetFileName(aside));
        }
        var preferences = _host.Preferences;
        if (preferences.HasKey(kPreferencesKey))
        {
            // An unreadable copy stays in the preferences rather than being deleted.
            if (TryParse(preferences.GetString(kPreferencesKey), "the preferences copy", out var user))
            {
                _isPreferencesCopyPending = true;
                return Migrate(user);
            }
        }
        return CreateUser(null);
    }

    private static bool TryReadFile(string path, out User user)
    {
        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(Channel.Core, "DataManager: " + Path.GetFileName(path) + " could not be read: " + e.Message);
            user = null;
            return false;
        }
        return TryParse(text, Path.GetFileName(path), out user);
    }

    private static bool TryParse(string text, string source, out User user)
    {
        try
        {
            user = SaveJson.Deserialize<User>(text);
            if (user == null)
            {
                Log.Warning(Channel.Core, "DataManager: " + source + " holds no profile");
                return false;
            }
            return true;
        }
        catch (Exception e)
        {
            Log.Warning(Channel.Core, "DataManager: " + source + " is not a profile: " + e.Message);
            user = null;
            return false;
        }
    }

    private static User Migrate(User user)
    {
        if (user.Version <= kLastDroppedVersion)
        {
            return CreateUser(user.AuthKey);
        }
        if (user.Datas == null || user.Datas.Length != User.kCountFields)
        {
            var datas = new string[User.kCountFields];
            if (user.Datas != null)
            {
                Array.Copy(user.Datas, datas, Math.Min(user.Datas.Length, datas.Length));
            }
            user.Datas = datas;
        }
        if (string.IsNullOrEmpty(user.Id))
        {
            user.Id = Guid.NewGuid().ToString("D");
        }
        return user;
    }

    private void SendToCloud(string text)
    {
        // The id names a cloud node; a profile from elsewhere must not reach another path with it.
        if (!Guid.TryParseExact(_user.Id, "D", out _))
        {
            Log.Warning(Channel.Core, "DataManager: the profile id is not a plain id; the cloud copy is skipped");
            return;
        }
        try
        {
            DatabaseProxy.SetValueAsync(DatabaseProxy.UsersRef?.Child(_user.Id), text);
        }
        catch (Exception e)
        {
            Log.Warning(Channel.Core, "DataManager: the cloud copy could not be started: " + e.Message);
        }
    }

    private static User ReadLinkedProfile(string path)
    {
        var candidates = new[] { path, path + AtomicFile.kBackupSuffix };
        for (var i = 0; i < candidates.Length; i++)
        {
            if (File.Exists(candidates[i]) && TryReadFile(candidates[i], out var user))
            {
                return !user.IsLocal && Guid.TryParseExact(user.Id, "D", out _) ? user : null;
            }
        }
        return null;
    }

    private static void WaitForCloud(Task closing, Host host)
    {
        closing?.ContinueWith(task =>
        {
            if (task.IsFaulted)
            {
                var message = task.Exception?.GetBaseException().Message;
                host?.Post(() => Log.Warning(Channel.Core, "DataManager: the cloud copy did not finish: " + message));
            }
        }, System.Threading.Tasks.TaskScheduler.Default);
    }

    private static void DeleteFileFamily(string path, bool includeMain)
    {
        if (includeMain)
        {
            TryDeleteFile(path);
        }
        TryDeleteFile(path + AtomicFile.kBackupSuffix);
        TryDeleteFile(path + AtomicFile.kTempSuffix);
        // Copies kept aside of the file and of its backup.
        DeleteAside(path);
        DeleteAside(path + AtomicFile.kBackupSuffix);
    }

    private static void DeleteAside(string path)
    {
        string[] aside;
        try
        {
            aside = Directory.GetFiles(Path.GetDirectoryName(path), Path.GetFileName(path) + ".corrupt-*");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogDeleteFailure(path, e);
            return;
        }
        for (var i = 0; i < aside.Length; i++)
        {
            TryDeleteFile(aside[i]);
        }
    }

    private static void TryDeleteFile(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogDeleteFailure(path, e);
        }
    }

    private static void LogDeleteFailure(string path, Exception e) =>
        Log.Warning(Channel.Storage, "DataManager: could not delete " + Path.GetFileName(path) + ": " + e.Message);

    private static T NewDefault<T>()
    {
        var type = typeof(T);
        if (type.IsValueType || type.IsAbstract || type.IsInterface || type.IsArray || type.GetConstructor(Type.EmptyTypes) == null)
        {
            return default;
        }
        return Activator.CreateInstance<T>();
    }

    /// <summary>The cloud record of one account: which profile holds its progress, and which one did before.</summary>
    public sealed class Account
    {
        public string DeviceName { get; set; }
        public string UserId { get; set; }
        public DateTime LastUpdateTime { get; set; }
        public string PreviousUserId { get; set; }
    }

    /// <summary>The profile record: 255 slots of JSON text, addressed by <see cref="DataType"/>.</summary>
    public sealed class User
    {
        public const int kCountFields = 255;

        public string AuthKey { get; set; }
        public string Id { get; set; }
        public string[] Datas { get; set; }
        public int Version { get; set; }
        public DateTime LastUpdatedTime { get; set; }

        [JsonIgnore]
        public bool IsLocal => string.IsNullOrEmpty(AuthKey);
    }
}
