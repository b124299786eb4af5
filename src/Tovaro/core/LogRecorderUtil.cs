namespace Tovaro.Core;

/// <summary>A debugging aid that writes analytics lines to a text file per play session.</summary>
public sealed class LogRecorderUtil
{
    public const string kNameLog = "/AnalyticLog/AnalyticLog_{0}.txt";
    public const string kPattern = "{0}_{1}";
    public const string kEnter = "___________________________________________\n";

    private readonly bool _isActive;
    private readonly string _path;

    /// <summary>When active, starts the session's file empty under <paramref name="dataPath"/>.</summary>
    public LogRecorderUtil(string dataPath, bool isActive, int sessionCount)
    {
        _isActive = isActive;
        if (!isActive)
        {
            return;
        }
        _path = dataPath + string.Format(System.Globalization.CultureInfo.InvariantCulture, kNameLog, sessionCount);
        Directory.CreateDirectory(Path.GetDirectoryName(_path));
        File.WriteAllText(_path, string.Empty);
    }

    public string FilePath => _path;

    public void AddLog(string text)
    {
        if (_isActive)
        {
            File.AppendAllText(_path, text + kEnter);
        }
    }

    /// <summary>Appends without the separator line; an inactive recorder has no file to write.</summary>
    public void WriteLog(string text)
    {
        if (_path != null)
        {
            File.AppendAllText(_path, text);
        }
    }
}
