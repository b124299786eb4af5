using Tovaro.Engine;

namespace Tovaro.Core;

/// <summary>One ring-buffer entry. <see cref="Channel"/> is null for a line without a channel.</summary>
public readonly record struct LogData(LogKind LogType, Enum Channel, DateTime Time, object Data);
