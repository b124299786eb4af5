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

    public static string Serialize(DataManager.User user)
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
        var result = builder.ToString();
        builder.Clear();
        return result;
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
