namespace Tovaro.Config;

/// <summary>Helpers on entity kinds; booster kinds and entity kinds share their numbers.</summary>
public static class EntityExtension
{
    public static bool IsEntityEqualBooster(this EntityType type) => Enum.IsDefined((BoosterType)(int)type);
}
