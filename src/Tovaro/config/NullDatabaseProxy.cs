using System.Threading.Tasks;

namespace Tovaro.Config;

/// <summary>Stands for the cloud copy until there is one: every write is dropped.</summary>
public sealed class NullDatabaseProxy : IDatabaseProxy
{
    public void SetValueAsync(string path, object data)
    {
    }

    public Task Dispose() => Task.CompletedTask;
}
