/*
 * Pairs a resource's name with its bytes, decoding them as UTF-8 when Text is first read and
 * keeping the string.
 */
using System.Text;

namespace Tovaro.Engine;

/// <summary>A built-in text or binary resource.</summary>
public sealed class TextAsset
{
    private string _text;

    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes ?? Array.Empty<byte>();
    }

    public string Name { get; }
    public byte[] Bytes { get; }
    public string Text => _text ??= Encoding.UTF8.GetString(Bytes);
}
