/*
 * Holds a name and a level number, set only at initialisation.
 */
namespace Tovaro.Config;

public sealed class AvatarInfo
{
    public string Name { get; init; }

    public int UnlockAtLevel { get; init; }
}
