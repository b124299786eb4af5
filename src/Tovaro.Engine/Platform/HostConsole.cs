namespace Tovaro.Engine;

/// <summary>
/// The host's log console. Every line written here is also raised through <see cref="MessageReceived"/>,
/// on the thread that wrote it, so the game's ring buffer sees the host's lines and its own.
/// </summary>
public sealed class HostConsole
{
    private readonly object _writeLock = new();
    private readonly TextWriter _output;

    /// <summary>(condition, stackTrace, kind); may be raised from any thread.</summary>
    public event Action<string, string, LogKind> MessageReceived;

    public HostConsole(TextWriter output = null)
    {
        _output = output;
    }

    /// <summary>Writes lines to standard output as well; off in tests that only want the callback.</summary>
    public bool EchoToStandardOutput { get; set; } = true;

    public void Write(LogKind kind, string text, object context = null)
    {
        var stackTrace = kind is LogKind.Error or LogKind.Exception or LogKind.Assert
            ? Environment.StackTrace
            : string.Empty;
        Emit(kind, text ?? string.Empty, stackTrace);
    }

    /// <summary>An exception report: the text plus the exception that caused it.</summary>
    public void WriteException(string text, Exception cause, object context = null)
    {
        var message = cause == null ? text : text + " (" + cause.GetType().Name + ": " + cause.Message + ")";
        Emit(LogKind.Exception, message ?? string.Empty, cause?.StackTrace ?? string.Empty);
    }

    private void Emit(LogKind kind, string text, string stackTrace)
    {
        if (EchoToStandardOutput)
        {
            var writer = _output ?? (kind is LogKind.Error or LogKind.Exception or LogKind.Assert ? Console.Error : Console.Out);
            lock (_writeLock)
            {
                writer.WriteLine(StripRichText(text));
            }
        }
        MessageReceived?.Invoke(text, stackTrace, kind);
    }

    // The console of a terminal shows no bold; the callback keeps the line as written.
    private static string StripRichText(string text)
    {
        if (text.IndexOf('<') < 0)
        {
            return text;
        }
        return text.Replace("<b>", string.Empty).Replace("</b>", string.Empty);
    }
}
