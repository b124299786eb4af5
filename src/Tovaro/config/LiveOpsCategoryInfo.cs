/*
 * Reads one category row by position: the type, then the level and the day that unlock it. Parse
 * turns the cells into an instance whose values can't be set after initialisation.
 */
using Tovaro.LiveEvents;

namespace Tovaro.Config;

/// <summary>When a live-event category opens for the player.</summary>
public sealed class LiveOpsCategoryInfo
{
    private const int kType = 0;
    private const int kUnlockAtLevel = 1;
    private const int kUnlockDay = 2;

    public LiveOpCategoryType Type { get; init; }

    public int UnlockAtLevel { get; init; }

    public int UnlockDay { get; init; }

    public static LiveOpsCategoryInfo Parse(IReadOnlyList<string> row) => new()
    {
        Type = ConfigCells.ReadEnum<LiveOpCategoryType>(row, kType),
        UnlockAtLevel = ConfigCells.ReadInt(row, kUnlockAtLevel),
        UnlockDay = ConfigCells.ReadInt(row, kUnlockDay),
    };
}
