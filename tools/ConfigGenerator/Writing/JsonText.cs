using System.Text;

namespace Tovaro.ConfigGenerator.Writing;

/// <summary>
/// Compact JSON for the cells that hold JSON themselves (packs, ads settings, versions). Members keep
/// the order they are written in, so the text is stable.
/// </summary>
public sealed class JsonText
{
    private readonly StringBuilder _text = new();
    // The closing bracket of each open container and whether it has no element yet.
    private readonly Stack<(char Closer, bool Empty)> _open = new();
    private bool _afterKey;

    public static JsonText Object() => new JsonText().BeginObject();

    public static JsonText Array() => new JsonText().BeginArray();

    public JsonText BeginObject() => Begin('{', '}');

    public JsonText BeginArray() => Begin('[', ']');

    public JsonText End()
    {
        _text.Append(_open.Pop().Closer);
        return this;
    }

    public JsonText Key(string name)
    {
        Separate();
        _text.Append(BatchValuesWriter.Quote(name)).Append(':');
        _afterKey = true;
        return this;
    }

    /// <summary>A member whose value is written as a JSON string.</summary>
    public JsonText Text(string name, object value) => Key(name).Item(value);

    /// <summary>A member whose value is a JSON number or boolean.</summary>
    public JsonText Value(string name, object value) => Key(name).Raw(Cells.Text(value));

    /// <summary>A string value: an array element, or the value after a key.</summary>
    public JsonText Item(object value) => Raw(BatchValuesWriter.Quote(Cells.Text(value)));

    /// <summary>A value that is already JSON.</summary>
    public JsonText Element(JsonText json) => Raw(json.ToString());

    public JsonText Member(string name, JsonText json) => Key(name).Element(json);

    public override string ToString() => _text.ToString();

    private JsonText Begin(char opener, char closer)
    {
        Separate();
        _text.Append(opener);
        _open.Push((closer, true));
        return this;
    }

    private JsonText Raw(string json)
    {
        Separate();
        _text.Append(json);
        return this;
    }

    private void Separate()
    {
        if (_afterKey)
        {
            _afterKey = false;
            return;
        }
        if (_open.Count == 0)
        {
            return;
        }
        var (closer, empty) = _open.Pop();
        if (!empty)
        {
            _text.Append(',');
        }
        _open.Push((closer, false));
    }
}
