namespace Tovaro.AdsAnalytics;

/// <summary>One analytics back end that the facade hands every event to.</summary>
public abstract class BaseAnalyticManager
{
    public virtual void Initialize()
    {
    }

    public virtual void Dispose()
    {
    }

    public virtual void LogEvent(string name)
    {
    }

    public virtual void LogEvent(string name, List<KeyValuePair<string, string>> parameters)
    {
    }

    public virtual void LogEvent(string name, List<AnalyticParameter> parameters)
    {
    }
}
