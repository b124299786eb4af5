namespace Tovaro.Config;

/// <summary>The storage manager the game installs; found under <see cref="StorageManager"/> too.</summary>
public sealed class ExtendedStorageManager : StorageManager
{
    public void AddEntity(Entity entity) => AddEntityInternal(entity);
}
