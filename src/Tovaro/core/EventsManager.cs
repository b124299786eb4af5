using Tovaro.Config;
using Tovaro.UI;

namespace Tovaro.Core;

/// <summary>
/// The pending pop-up events: windows some manager wants opened at a later lobby visit. Kept in the save,
/// so a restart keeps them.
/// </summary>
public sealed class EventsManager : Manager
{
    [Inject] private DataManager _dataManager;

    private readonly HashSet<WindowPopUp> _datas = new();

    // Leaves the flag false on purpose: the initialize state runs it again with the save loaded.
    public override void Initialize(GameConfig gameConfig)
    {
        _datas.Clear();
        var saved = _dataManager.Load<HashSet<WindowPopUp>>(DataType.WindowEvents, out _);
        foreach (var item in saved)
        {
            _datas.Add(item);
        }
    }

    public void AddEvent(WindowPopUp window)
    {
        _datas.Add(window);
        Log.Info(Channel.LiveOps, "Add event " + window);
        Save();
    }

    public bool HasEvent(WindowPopUp popUp) => _datas.Contains(popUp);

    public void CollectEvent(WindowPopUp popUp)
    {
        // Every window that opens in a lobby queue collects its event; most have none, and an unchanged set needs no save.
        if (_datas.Remove(popUp))
        {
            Save();
        }
    }

    public void Save() => _dataManager.Save(DataType.WindowEvents, _datas);

    /// <summary>Forgets the events in memory only; the saved set stays for the next start.</summary>
    public override void Dispose() => _datas.Clear();
}
