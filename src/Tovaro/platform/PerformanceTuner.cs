namespace Tovaro.Platform;

public enum PerformanceTunerResult
{
    Ok = 0,
    Error = 1,
}

/// <summary>
/// The desktop's form of the device performance tuner: there is no telemetry service to talk to, so it starts
/// at once and never uploads.
/// </summary>
public sealed class PerformanceTuner
{
    /// <summary>Raised with the request name when telemetry was uploaded.</summary>
    public Action<string> TELEMETRY_UPLOADED;

    public PerformanceTunerResult Start() => PerformanceTunerResult.Ok;
}
