using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>What the gift-flight steps share: granting the rewards and the chest key's own flight to its chest.</summary>
public static class GiftFlights
{
    public const float kSize = 50f;

    /// <summary>Grants every reward in list order; one that cannot be granted is logged and skipped.</summary>
    public static void Grant(ExtendedStorageManager storage, List<Entity> entities, string owner)
    {
        if (storage == null)
        {
            Log.Error(Channel.Storage, owner + ": no storage; " + entities.Count + " rewards are not granted");
            return;
        }
        for (var i = 0; i < entities.Count; i++)
        {
            var entity = entities[i];
            if (entity == null || entity.Count < 0)
            {
                Log.Warning(Channel.Storage, owner + ": the reward " + (entity?.ToString() ?? "none") + " cannot be granted; skipped");
                continue;
            }
            storage.AddEntity(entity);
        }
    }

    /// <summary>To the drop-down HUD; to the HUD itself when no drop-down strip is shown to take the flight.</summary>
    public static void FlyToDropdownHud(EffectManager effects, IEnumerable<Entity> entities, bool isSimultaneously)
    {
        if (effects.DROP_DOWN_HUD_FLY == null)
        {
            effects.FireCurrencyFlyToHud(entities, isSimultaneously);
            return;
        }
        effects.FireCurrencyFlyToDropdownHud(entities, isSimultaneously);
    }

    public static bool HasKey(List<Entity> entities)
    {
        for (var i = 0; i < entities.Count; i++)
        {
            if (entities[i] != null && entities[i].Id == EntityType.Key)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// One chest-key icon flies between the points the map stored for it. Without stored points (a key
    /// rewarded away from the map) the icon is skipped with a warning: the key is granted already.
    /// </summary>
    public static void FlyChestKey(UILinkManager links, ActionManager actions, string owner, bool isEndAlwaysInUI)
    {
        var positions = links?.GetCurrencyStartEndPosition(EntityType.Rewards);
        if (positions == null || positions.Count < 2)
        {
            Log.Warning(Channel.UI, owner + ": no flight points for the chest key; its icon does not fly");
            return;
        }
        var start = positions[0];
        var end = positions[1];
        var isConvertEnd = isEndAlwaysInUI;
        if (end == Vector3.Zero)
        {
            end = links.GetCurrencyRect(EntityType.Rewards).Center;
            isConvertEnd = true;
        }
        if (actions == null)
        {
            Log.Error(Channel.UI, owner + ": no action manager; the chest key's icon does not fly");
            return;
        }
        actions.AddAction(new CustomCurrencyFlyToHudAction(new[] { new Entity(EntityType.Rewards, 1) }, start, end,
            new Vector3(kSize), true, true, false, isConvertEnd, 0));
    }
}
