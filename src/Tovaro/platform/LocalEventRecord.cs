namespace Tovaro.Platform;

/// <summary>One event as a local analytics stand-in received it; a parameter's value is a text or a double.</summary>
public sealed class LocalEventRecord
{
    public LocalEventRecord(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        Name = name;
        Parameters = parameters;
    }

    public string Name { get; }

    public IReadOnlyList<KeyValuePair<string, object>> Parameters { get; }

    /// <summary>The first parameter of that name, or null.</summary>
    public object this[string name]
    {
        get
        {
            for (var i = 0; i < Parameters.Count; i++)
            {
                if (Parameters[i].Key == name)
                {
                    return Parameters[i].Value;
                }
            }
            return null;
        }
    }
}
