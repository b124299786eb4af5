using System.Globalization;
using System.Text;

namespace Tovaro.Config;

/// <summary>
/// Writes the save file's text by hand, in its fixed member order and with no white space. One builder per
/// thread is reused: two games in one process save on their own threads, and a shared builder would mix their
/// files.
/// </summary>
public static class ProfileSerializer
{
    public const string kDefaultDateTimeFormat = "yyyy'-'MM'-'dd'T'HH':'mm':'ss.FFFFFFFK";

    private const int kBuilderCapacity = 4096;

    [ThreadStatic] private static StringBuilder _builder;
    [ThreadStatic] private static char[] _chars;
    [ThreadStatic] private static byte[] _bytes;

    public static string Serialize(DataManager.User user)
    {
        var builder = Build(user);
        var result = builder.ToString();
        builder.Clear();
        return result;
    }

    /// <summary>
    /// The same text as UTF-8, in a buffer this thread reuses: valid until its next call. The file write takes
    /// it without a string of the whole profile being made each time.
    /// </summary>
    public static ArraySegment<byte> SerializeUtf8(DataManager.User user)
    {
        var builder = Build(user);
        var length = builder.Length;
        var chars = _chars;
        if (chars == null || chars.Length < length)
        {
            _chars = chars = new char[length + length / 4];
        }
        builder.CopyTo(0, chars, 0, length);
        builder.Clear();
        var text = new ReadOnlySpan<char>(chars, 0, length);
        var count = Encoding.UTF8.GetByteCount(text);
        var bytes = _bytes;
        if (bytes == null || bytes.Length < count)
        {
            _bytes = bytes = new byte[count + count / 4];
        }
        Encoding.UTF8.GetBytes(text, bytes);
        return new ArraySegment<byte>(bytes, 0, count);
    }

    private static StringBuilder Build(DataManager.User user)
    {
        var builder = _builder ??= new StringBuilder(kBuilderCapacity);
        builder.Clear();
        builder.Append("{\"AuthKey\":");
        if (string.IsNullOrEmpty(user.AuthKey))
        {
            builder.Append("null");
        }
        else
        {
            AppendString(builder, user.AuthKey);
        }
        builder.Append(",\"Id\":");
        AppendString(builder, user.Id ?? string.Empty);
        builder.Append(",\"Datas\":[");
        var datas = user.Datas;
        // The last slot is always written as null, whatever it holds.
        for (var i = 0; i < DataManager.User.kCountFields - 1; i++)
        {
            var text = datas != null && i < datas.Length ? datas[i] : null;
            if (text == null)
            {
                builder.Append("null");
            }
            else
            {
                AppendString(builder, text);
            }
            builder.Append(',');
        }
        builder.Append("null],\"Version\":");
        builder.Append(DataManager.kVersion.ToString(CultureInfo.InvariantCulture));
        builder.Append(",\"LastUpdatedTime\":\"");
        builder.Append(user.LastUpdatedTime.ToString(kDefaultDateTimeFormat, CultureInfo.InvariantCulture));
        builder.Append("\"}");
        return builder;
    }

    private static void AppendString(StringBuilder builder, string text)
    {
        builder.Append('"');
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            switch (c)
            {
                case '"':
                    builder.Append("\\\"");
                    break;
                case '\\':
                    builder.Append("\\\\");
                    break;
                case '\n':
                    builder.Append("\\n");
                    break;
                case '\r':
                    builder.Append("\\r");
                    break;
                case '\t':
                    builder.Append("\\t");
                    break;
                case '\b':
                    builder.Append("\\b");
                    break;
                case '\f':
                    builder.Append("\\f");
                    break;
                default:
                    if (c < ' ')
                    {
                        builder.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        builder.Append(c);
                    }
                    break;
            }
        }
        builder.Append('"');
    }
}
