using Tovaro.Config;

namespace Tovaro.ConfigGenerator.Model;

/// <summary>A kitchen tool of a restaurant: its upgrade item and the restaurant level that opens it.</summary>
public sealed record ToolDesign(ItemUpgradeType Type, ToolKind Kind, int UnlockLevel, Texts Name);
