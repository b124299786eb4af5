/*
 * Checks the file-backed credential store: values persist across instances, the file stays private
 * to the user, and damaged or unwritable files neither lose the running session's values nor leak
 * secrets to the log. Each test case gets its own temporary folder. A second store opened on the
 * same folder stands for a restart, since it has only the file to go by.
 */
using Tovaro.Engine;
using Tovaro.Platform;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Platform;

public sealed class CredentialStoreTests : IDisposable
{
    /// <summary>
    /// A distinctive text, so that finding it in a log line can only mean a leak.
    /// </summary>
    private const string kSecret = "s3cr3t-value-that-must-stay-put";

    private readonly LogScope _log = new();
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tovaro-credentials-" + Guid.NewGuid().ToString("N"));

    public CredentialStoreTests()
    {
        Directory.CreateDirectory(_folder);
    }

    private string FilePath => Path.Combine(_folder, FileCredentialStore.kFileName);

    public void Dispose()
    {
        _log.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void Values_survive_a_new_store_and_deletes_do_too()
    {
        var store = FileCredentialStore.ForDataFolder(_folder);
        store.Set("a", kSecret);
        store.Set("b", "two");
        store.Delete("b");
        // Setting null must read back as null after reopening, like a deleted key.
        store.Set("c", null);

        var reopened = FileCredentialStore.ForDataFolder(_folder);

        Assert.Equal(kSecret, reopened.Get("a"));
        Assert.Null(reopened.Get("b"));
        Assert.Null(reopened.Get("c"));
        Assert.Null(reopened.Get(null));
        // Nothing but the credential file may remain, so a temporary file left by saving would
        // fail here.
        Assert.Equal(new[] { FileCredentialStore.kFileName }, Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void The_file_is_readable_only_by_the_user_and_a_wider_one_is_tightened()
    {
        // Windows has no Unix file modes, and the calls below throw there.
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var store = FileCredentialStore.ForDataFolder(_folder);
        store.Set("a", kSecret);
        Assert.Equal(PrivateFile.kMode, File.GetUnixFileMode(FilePath));
        // Checked again after an overwrite, because a save that replaces the file could bring back
        // the default mode.
        store.Set("a", "changed");
        Assert.Equal(PrivateFile.kMode, File.GetUnixFileMode(FilePath));

        // As an earlier release or a hand copy might have left it.
        File.SetUnixFileMode(FilePath, PrivateFile.kMode | UnixFileMode.GroupRead | UnixFileMode.OtherRead | UnixFileMode.OtherWrite);
        // Opening the store is enough to tighten the mode; no write is needed.
        var reopened = FileCredentialStore.ForDataFolder(_folder);

        Assert.Equal(PrivateFile.kMode, File.GetUnixFileMode(FilePath));
        Assert.Equal("changed", reopened.Get("a"));
    }

    /// <summary>
    /// The first two cases carry the secret in a cut-off object and in an array, so the log check
    /// has something to find. The other two are a bare null and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":\"" + kSecret + "\"")]
    [InlineData("[\"" + kSecret + "\"]")]
    [InlineData("null")]
    [InlineData("")]
    public void A_corrupt_file_is_set_aside_without_its_content_reaching_the_log(string content)
    {
        File.WriteAllText(FilePath, content);

        var store = FileCredentialStore.ForDataFolder(_folder);

        Assert.Null(store.Get("a"));
        Assert.False(File.Exists(FilePath));
        // The one file left has another name and the full old content, so nothing is lost for a
        // later look.
        var aside = Directory.GetFiles(_folder);
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Contains(_log.Lines, line => line.Kind == LogKind.Warning && line.Text.Contains("set aside"));
        // Stack traces are searched too, since a parser's exception may quote its input.
        Assert.DoesNotContain(_log.Lines, line => line.Text.Contains(kSecret) || line.StackTrace.Contains(kSecret));

        // Setting the bad file aside frees its name, so saving works again.
        store.Set("a", "fresh");
        Assert.Equal("fresh", FileCredentialStore.ForDataFolder(_folder).Get("a"));
    }

    [Fact]
    public void A_file_that_cannot_be_written_keeps_the_value_for_this_run()
    {
        // A folder where the file should be: every write fails.
        Directory.CreateDirectory(FilePath);
        var store = new FileCredentialStore(FilePath);

        store.Set("a", kSecret);

        // This value can only come from memory, as the path is a folder.
        Assert.Equal(kSecret, store.Get("a"));
        Assert.Contains(_log.Lines, line => line.Kind == LogKind.Warning && line.Text.Contains("cannot be"));
        Assert.DoesNotContain(_log.Lines, line => line.Text.Contains(kSecret));
        // GetFiles does not list folders, so this shows that the failed save left no partial or
        // temporary file holding the secret.
        Assert.Empty(Directory.GetFiles(_folder));
    }
}
