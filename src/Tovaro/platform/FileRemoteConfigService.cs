/*
 * Hands the base class the file's raw bytes, read synchronously and returned in a completed task;
 * I/O and access failures come back as a faulted task.
 */
using System.Threading.Tasks;
using Tovaro.Engine;

namespace Tovaro.Platform;

/// <summary>The remote configuration as one JSON object in a local file, read again at every fetch.</summary>
public sealed class FileRemoteConfigService : JsonRemoteConfigService
{
    private readonly string _path;

    public FileRemoteConfigService(string path, IMonotonicClock clock)
        : base(clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _path = path;
    }

    public override string Source => _path;

    protected override Task<byte[]> ReadAsync()
    {
        try
        {
            var info = new FileInfo(_path);
            // Checked before reading, so an oversized file is never loaded. A missing file passes
            // this test and fails in ReadAllBytes.
            if (info.Exists && info.Length > HttpWebClient.kMaxBodyBytes)
            {
                throw new IOException("The remote configuration file " + _path + " is over the size limit");
            }
            return Task.FromResult(File.ReadAllBytes(_path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Also catches the size exception thrown above, whose text then follows "cannot be
            // read".
            return Task.FromException<byte[]>(new IOException("The remote configuration file " + _path + " cannot be read: " + e.Message, e));
        }
    }
}
