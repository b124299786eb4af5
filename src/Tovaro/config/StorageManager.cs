using Tovaro.Core;

namespace Tovaro.Config;

/// <summary>Stored entities and currencies; everyone asks for it under this type.</summary>
public class StorageManager : Manager
{
    public override void Dispose()
    {
    }
}
