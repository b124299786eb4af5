namespace Tovaro.Engine;

/// <summary>
/// The host's log console. Every line written here is also raised through <see cref="MessageReceived"/>,
/// on the thread that wrote it, so the game's ring buffer sees the host's lines and its own.
/// </summary>
public sealed class HostConsole : IDisposable
{
    public const string kLogFolder = "Logs";
    public const string kLogFileName = "tovaro.log";
    public const string kPreviousLogFileName = "tovaro.previous.log";

    private static readonly char[] kLineBreaks = { '\r', '\n' };

    private readonly object _writeLock = new();
    private readonly TextWriter _output;
    private StreamWriter _file;

    /// <summary>(condition, stackTrace, kind); may be raised from any thread.</summary>
    public event Action<string, string, LogKind> MessageReceived;

    public HostConsole(TextWriter output = null)
    {
        _output = output;
    }

    /// <summary>Writes lines to standard output as well; off in tests that only want the callback.</summary>
    public bool EchoToStandardOutput { get; set; } = true;

    /// <summary>False leaves plain messages out of standard output: only warnings and errors show there.</summary>
    public bool EchoMessages { get; set; } = true;

    /// <summary>The file that gets every line, whatever standard output shows; null when there is none.</summary>
    public string LogFilePath { get; private set; }

    /// <summary>
    /// Sends every line from now on to "Logs/tovaro.log" in the data folder as well. The log of the run before is
    /// kept once as "tovaro.previous.log", so the folder never grows. False when the file cannot be made; the
    /// console goes on without it.
    /// </summary>
    public bool StartLogFile(string dataPath)
    {
        string path = null;
        try
        {
            var folder = Path.Combine(dataPath, kLogFolder);
            Directory.CreateDirectory(folder);
            path = Path.Combine(folder, kLogFileName);
            if (File.Exists(path))
            {
                File.Move(path, Path.Combine(folder, kPreviousLogFileName), overwrite: true);
            }
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
            lock (_writeLock)
            {
                _file?.Dispose();
                _file = new StreamWriter(stream) { AutoFlush = true };
                LogFilePath = path;
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Write(LogKind.Warning, $"The log file {path ?? dataPath} cannot be written ({e.Message}); the log goes to the console only.");
            return false;
        }
    }

    public void Write(LogKind kind, string text, object context = null)
    {
        var stackTrace = kind is LogKind.Error or LogKind.Exception or LogKind.Assert
            ? Environment.StackTrace
            : string.Empty;
        Emit(kind, text ?? string.Empty, stackTrace, false);
    }

    /// <summary>A line for the log file and the callback only, never standard output: it may carry what a screen should not show.</summary>
    public void WriteFileOnly(LogKind kind, string text)
    {
        var stackTrace = kind is LogKind.Error or LogKind.Exception or LogKind.Assert
            ? Environment.StackTrace
            : string.Empty;
        Emit(kind, text ?? string.Empty, stackTrace, true);
    }

    /// <summary>An exception report: the text plus the exception that caused it.</summary>
    public void WriteException(string text, Exception cause, object context = null)
    {
        var message = cause == null ? text : text + " (" + cause.GetType().Name + ": " + cause.Message + ")";
        Emit(LogKind.Exception, message ?? string.Empty, cause?.StackTrace ?? string.Empty, false);
    }

    private void Emit(LogKind kind, string text, string stackTrace, bool fileOnly)
    {
        var echo = !fileOnly && EchoToStandardOutput && (EchoMessages || kind != LogKind.Log);
        if (echo || _file != null)
        {
            var line = StripRichText(text);
            lock (_writeLock)
            {
                if (echo)
                {
                    var writer = _output ?? (kind is LogKind.Error or LogKind.Exception or LogKind.Assert ? Console.Error : Console.Out);
                    writer.WriteLine(EchoMessages ? line : FirstLine(line));
                }
                WriteToFile(kind, line, stackTrace);
            }
        }
        MessageReceived?.Invoke(text, stackTrace, kind);
    }

    private void WriteToFile(LogKind kind, string line, string stackTrace)
    {
        if (_file == null)
        {
            return;
        }
        try
        {
            _file.Write(DateTime.Now.ToString("HH:mm:ss.fff "));
            _file.Write(KindLabel(kind));
            _file.WriteLine(line);
            // Where an error came from is what the file is for; the console stays one line a message.
            if (kind == LogKind.Exception && stackTrace.Length > 0)
            {
                _file.WriteLine(stackTrace);
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A full disk must not stop the game; the console still has the lines.
            var file = _file;
            _file = null;
            try
            {
                file.Dispose();
            }
            catch (IOException)
            {
            }
        }
    }

    // A quiet console keeps to one line a message: a stack trace inside a message goes to the file only.
    private string FirstLine(string line)
    {
        var end = line.IndexOfAny(kLineBreaks);
        if (end < 0)
        {
            return line;
        }
        return line.Substring(0, end).TrimEnd() + (LogFilePath != null ? " (the rest in " + LogFilePath + ")" : string.Empty);
    }

    private static string KindLabel(LogKind kind) => kind switch
    {
        LogKind.Log => "info    ",
        LogKind.Warning => "warning ",
        LogKind.Error => "error   ",
        LogKind.Assert => "assert  ",
        _ => "exception ",
    };

    // The console of a terminal shows no bold; the callback keeps the line as written.
    private static string StripRichText(string text)
    {
        if (text.IndexOf('<') < 0)
        {
            return text;
        }
        return text.Replace("<b>", string.Empty).Replace("</b>", string.Empty);
    }

    /// <summary>Closes the log file; the console itself keeps working.</summary>
    public void Dispose()
    {
        lock (_writeLock)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
