namespace Tovaro.Core;

/// <summary>One pending call of a <see cref="TimerDelayer"/>.</summary>
public interface IDelayItem
{
    /// <summary>Seconds of the scaled game clock after which the call is due.</summary>
    double ActionTime { get; }

    void SafeInvoke();

    /// <summary>Lets go of the call and its arguments, so a kept item holds nothing alive.</summary>
    void Clear();
}
