using Tovaro.Engine;

namespace Tovaro.Core;

/// <summary>The log of one world: its console, its logger, its channels and its header; <see cref="Log"/> reaches it.</summary>
public sealed class WorldLog
{
    private HostConsole _hostConsole;
    private Logger _logger;
    private LoggerDebugType _loggerType = LoggerDebugType.ProductionThread;
    private List<Enum> _channels = new();
    private string _applicationDataPath;
    private readonly HashSet<string> _fileOnlyChannels = new();

    public WorldLog(HostConsole console)
    {
        _hostConsole = console ?? new HostConsole();
        _logger = new ProductionThreadLogger(_hostConsole) { FileOnlyChannels = _fileOnlyChannels };
    }

    /// <summary>Put at the front of every line.</summary>
    public string Header { get; set; } = string.Empty;

    public bool IsUseTimeFormat { get; set; }

    /// <summary>The application data path of the channel list file; the current directory until the entry sets it.</summary>
    public string ApplicationDataPath
    {
        get => _applicationDataPath ?? Environment.CurrentDirectory;
        set => _applicationDataPath = value;
    }

    /// <summary>The host's console; setting it moves the current logger's subscription over.</summary>
    public HostConsole HostConsole
    {
        get => _hostConsole;
        set
        {
            if (value == null)
            {
                _logger.Warning(Channel.Log, "Log: a missing host console was given, keeping the current one");
                return;
            }
            _hostConsole = value;
            _logger.SetConsole(value);
        }
    }

    public LoggerDebugType LoggerDebugType
    {
        get => _loggerType;
        set
        {
            if (value == _loggerType)
            {
                return;
            }
            _loggerType = value;
            _logger.Dispose();
            _logger = CreateLogger(value, _hostConsole);
            _logger.FileOnlyChannels = _fileOnlyChannels;
        }
    }

    /// <summary>The enabled channels; a change takes effect at the next <see cref="Logger.UpdateChannels"/>.</summary>
    public List<Enum> Channels
    {
        get => _channels;
        set
        {
            if (value == null)
            {
                _logger.Warning(Channel.Log, "Log: a missing channel list was given, using an empty one");
                value = new List<Enum>();
            }
            _channels = value;
        }
    }

    public Logger Logger => _logger;

    /// <summary>The channel's plain lines go to the log file only: they carry what a screen or a terminal should not show.</summary>
    public void KeepOffConsole(Enum channel)
    {
        if (channel != null)
        {
            _fileOnlyChannels.Add(channel.ToString());
        }
    }

    public bool IsKeptOffConsole(Enum channel) => channel != null && _fileOnlyChannels.Contains(channel.ToString());

    /// <summary>Back to the state before set-up, on the given console.</summary>
    internal void Reset(HostConsole console)
    {
        _logger.Dispose();
        _hostConsole = console ?? new HostConsole();
        _loggerType = LoggerDebugType.ProductionThread;
        _logger = new ProductionThreadLogger(_hostConsole) { FileOnlyChannels = _fileOnlyChannels };
        _fileOnlyChannels.Clear();
        _channels = new List<Enum>();
        _applicationDataPath = null;
        Header = string.Empty;
        IsUseTimeFormat = false;
    }

    private static Logger CreateLogger(LoggerDebugType type, HostConsole console) => type switch
    {
        LoggerDebugType.Console => new ConsoleLogger(console),
        LoggerDebugType.SandboxThread => new ThreadLogger(console),
        _ => new ProductionThreadLogger(console),
    };
}
