namespace Tovaro.AdsAnalytics;

/// <summary>One typed parameter of an analytics event: a name and either a text or a double value.</summary>
public sealed class AnalyticParameter
{
    public AnalyticParameter(string name, string value)
    {
        Name = name;
        StringValue = value;
    }

    public AnalyticParameter(string name, double value)
    {
        Name = name;
        DoubleValue = value;
        IsDouble = true;
    }

    public string Name { get; }

    public string StringValue { get; }

    public double DoubleValue { get; }

    public bool IsDouble { get; }
}
