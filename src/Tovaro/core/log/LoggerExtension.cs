using System.Reflection;
using Tovaro.Engine;

namespace Tovaro.Core;

/// <summary>Start-up of the log and the channel list file used while developing.</summary>
public static class LoggerExtension
{
    public const string kHeader = "Tovaro";
    private const string kChannelFileSuffix = "/../Library/Log.txt";

    /// <summary>The host's application data path; the current directory until the entry sets it.</summary>
    public static string ApplicationDataPath
    {
        get => GameWorld.Current.Log.ApplicationDataPath;
        set => GameWorld.Current.Log.ApplicationDataPath = value;
    }

    public static string ChannelFilePath => Path.GetFullPath(ApplicationDataPath + kChannelFileSuffix);

    /// <summary>Every channel but Audio and Storage; a second call with the same type keeps the logger.</summary>
    public static void Init(LoggerDebugType type)
    {
        Log.Header = kHeader;
        Log.LoggerDebugType = type;
        var channels = Log.Channels;
        channels.Clear();
        channels.Add(Channel.Error);
        channels.Add(Channel.Exception);
        channels.Add(Channel.Test);
        Log.IsUseTimeFormat = true;
        foreach (var channel in GetValues<Channel>())
        {
            channels.Add(channel);
        }
        // Both are too chatty to leave on by default.
        channels.Remove(Channel.Audio);
        channels.Remove(Channel.Storage);
        // Analytics lines carry the player's and the session's ids: the log file keeps them, the terminal does not.
        Log.KeepOffConsole(Channel.AnalyticEvents);
        Log.UpdateChannels();
    }

    /// <summary>Replaces the channel list by the file's; false when there is no file or it is bad.</summary>
    public static bool LoadConfiguration()
    {
        string path;
        try
        {
            path = ChannelFilePath;
        }
        catch (Exception e)
        {
            ReportError("Log: the application data path \"" + ApplicationDataPath + "\" is unusable: " + e.Message);
            return false;
        }

        if (!File.Exists(path))
        {
            return false;
        }

        try
        {
            var lines = File.ReadAllLines(path);
            if (lines.Length > 0)
            {
                Log.Channels.Clear();
            }
            foreach (var raw in lines)
            {
                var line = raw.Trim();
                if (line.Length == 0)
                {
                    continue;
                }
                // IsDefined is exact and case-sensitive, unlike TryParse, which also takes numbers.
                if (!Enum.IsDefined(typeof(Channel), line))
                {
                    ReportError("Log: \"" + line + "\" in " + path + " is not a channel; channels after it are not read");
                    return false;
                }
                Log.Channels.Add(Enum.Parse<Channel>(line));
            }
            return true;
        }
        catch (Exception e)
        {
            ReportError("Log: cannot read the channel list " + path + ": " + e.Message);
            return false;
        }
    }

    public static void SaveConfigurationLog()
    {
        try
        {
            var path = ChannelFilePath;
            Directory.CreateDirectory(Path.GetDirectoryName(path));
            var names = new List<string>(Log.Channels.Count);
            foreach (var channel in Log.Channels)
            {
                if (channel != null)
                {
                    names.Add(channel.ToString());
                }
            }
            File.WriteAllLines(path, names);
        }
        catch (Exception e)
        {
            ReportError("Log: cannot write the channel list under " + ApplicationDataPath + ": " + e.Message);
        }
    }

    /// <summary>Every value in declaration order (the runtime's own list is sorted by value).</summary>
    public static TEnum[] GetValues<TEnum>() where TEnum : struct, Enum
    {
        var fields = typeof(TEnum).GetFields(BindingFlags.Public | BindingFlags.Static);
        var values = new TEnum[fields.Length];
        for (var i = 0; i < fields.Length; i++)
        {
            values[i] = (TEnum)fields[i].GetValue(null);
        }
        return values;
    }

    // Straight to the host: the channel list itself may be what is broken.
    private static void ReportError(string text) => Log.HostConsole.Write(LogKind.Error, text);
}
