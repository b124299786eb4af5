using System.Threading.Tasks;

namespace Tovaro.Config;

/// <summary>The save store's door to the cloud copy of a linked profile.</summary>
public interface IDatabaseProxy
{
    /// <summary>Starts writing the value to the node at the path (such as "Users_6/&lt;Id&gt;"); nothing waits for it.</summary>
    void SetValueAsync(string path, object data);

    /// <summary>Ends when every write started so far has ended.</summary>
    Task Dispose();
}
