/*
 * Hands out sprites by name from a cache, so callers asking for the same name share one
 * AsyncSprite. The typed getters only build a name, and all of them end in GetSprite, which finds,
 * revives or creates the entry. Dispose releases the sprites and empties the cache.
 */
using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Assets;

/// <summary>One <see cref="AsyncSprite"/> per sprite name, loaded behind templates and windows.</summary>
public sealed class SpriteManager : ISpriteManager, IDisposable
{
    public const string kEntity = "Currency/{0}";
    public const string kRestaurantAdsBubleBox = "RestraurantAdsBubbleBox/{0}";
    public const string kDefaultAvatarPath = "Avatars/no-avatar-icon";

    private readonly Dictionary<string, AsyncSprite> _sprites = new();
    // Asked for at every served dish: the name is made once per entity.
    private readonly Dictionary<EntityType, string> _entityNames = new();

    [Inject] private PrefabManager _prefabManager;
    [Inject] private ImageOverrideSpinnerManager _imageOverrideSpinnerManager;
    [Inject] private Tovaro.Lobby.MapManager _mapManager;

    public AsyncSprite GetSprite(string spriteName, string defaultSprite = null)
    {
        // The default stands in here only for a null or empty name, and the sprite is then cached
        // under the default's own name. With neither name the result is null.
        var name = string.IsNullOrEmpty(spriteName) ? defaultSprite : spriteName;
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }
        if (_sprites.TryGetValue(name, out var cached))
        {
            if (cached.IsDisposed)
            {
                // A disposed sprite stays in the table and is reloaded in place, so holders of the
                // old reference see the same object come back.
                cached.Reload();
            }
            return cached;
        }
        // The default is handed over only on creation. A later call for the same name with another
        // default gets the cached sprite, and its default is ignored.
        var sprite = new AsyncSprite(name, _imageOverrideSpinnerManager, this, defaultSprite);
        _sprites[name] = sprite;
        return sprite;
    }

    public PrefabResult GetPrefabResult(string spriteName) => _prefabManager.Get(spriteName, false, PrefabPriority.BelowNormal);

    public AsyncSprite GetEntitySprite(EntityType entityType)
    {
        if (!_entityNames.TryGetValue(entityType, out var name))
        {
            // CoinsUSA, for example, becomes "Currency/CoinsUSA", which is also its key in the
            // sprite cache.
            name = string.Format(kEntity, entityType);
            _entityNames[entityType] = name;
        }
        return GetSprite(name, null);
    }

    public AsyncSprite GetRestaurantAdsBubbleBox(string type) => GetSprite(string.Format(kRestaurantAdsBubleBox, type), null);

    public AsyncSprite GetDurationObjectiveSprite(DurationObjectiveType type) => GetSprite("DurationObjective_" + type, null);

    public AsyncSprite GetMainGoalSprite(MainGoalType type) => GetSprite("MainGoal_" + type, null);

    public AsyncSprite GetSecondaryGoalSprite(SecondaryGoalType type) => GetSprite("SecondaryGoal_" + type, null);

    // The map does not tell its coin kind yet; the first restaurant's coins stand for every map.
    public AsyncSprite GetCurrentCoins() => GetEntitySprite(_mapManager?.GetCurrentCoinsType() ?? EntityType.CoinsUSA);

    public AsyncSprite GetFacebookAvatar(string facebookId) => GetAvatar(AsyncAvatarLoader.kFBPrefix + facebookId);

    public AsyncSprite GetAvatar(string avatar) => GetSprite(avatar, kDefaultAvatarPath);

    public string GetRemoteAvatarPath(string avatar) => AsyncBotAvatarLoader.kBotAvatarPrefix + avatar;

    public void Dispose()
    {
        foreach (var sprite in _sprites.Values)
        {
            sprite.Dispose();
        }
        // Dropping the entries means a later request builds a new sprite instead of reloading a
        // disposed one.
        _sprites.Clear();
    }
}
