/*
 * Funnels the LogEvent overloads into one Send, which passes the name and values to the event log
 * and catches what it throws. String pairs are first turned into typed parameters, then typed
 * parameters into name and object pairs. A null list at either step becomes an empty one, so the
 * event still goes out.
 */
using Tovaro.Core;
using Tovaro.Platform;

namespace Tovaro.AdsAnalytics;

/// <summary>The analytics back end: hands each event to the analytics service (our local event log).</summary>
public sealed class FireBaseManager : BaseAnalyticManager
{
    /// <summary>
    /// Shared by every event without parameters, so nothing may add to it.
    /// </summary>
    private static readonly List<KeyValuePair<string, object>> kNoParameters = new();

    public FireBaseManager(LocalEventLog service)
    {
        Service = service ?? new LocalEventLog(null);
    }

    public LocalEventLog Service { get; }

    public override void LogEvent(string name) => Send(name, kNoParameters);

    public override void LogEvent(string name, List<KeyValuePair<string, string>> parameters)
    {
        var typed = new List<AnalyticParameter>(parameters?.Count ?? 0);
        if (parameters != null)
        {
            foreach (var pair in parameters)
            {
                typed.Add(new AnalyticParameter(pair.Key, pair.Value));
            }
        }
        LogEvent(name, typed);
    }

    public override void LogEvent(string name, List<AnalyticParameter> parameters)
    {
        var values = new List<KeyValuePair<string, object>>(parameters?.Count ?? 0);
        if (parameters != null)
        {
            foreach (var parameter in parameters)
            {
                // The value is boxed as a double or kept as a string, so numbers reach the service
                // as numbers and not as text.
                values.Add(new KeyValuePair<string, object>(parameter.Name, parameter.IsDouble ? parameter.DoubleValue : parameter.StringValue));
            }
        }
        Send(name, values);
    }

    private void Send(string name, List<KeyValuePair<string, object>> values)
    {
        try
        {
            Service.Send(name, values);
        }
        catch (Exception e)
        {
            // The service's own faults never reach the game: the event is lost and play goes on.
            Log.Exception(Channel.Core, e);
        }
    }
}
