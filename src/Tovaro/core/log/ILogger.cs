namespace Tovaro.Core;

/// <summary>A message object that renders its own text, so costly texts are built only when shown.</summary>
public interface ILogger
{
    /// <param name="time">The time of the entry the message belongs to.</param>
    string GetLog(DateTime time);
}
