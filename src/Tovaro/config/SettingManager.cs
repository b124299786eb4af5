using Tovaro.Core;

namespace Tovaro.Config;

/// <summary>The music and sound mutes and the taps that throw a dish away, kept in the save.</summary>
public sealed class SettingManager : Manager
{
    [Inject] private DataManager _dataManager;

    public Action UPDATE_DISCARD_MODE;

    private SettingsModel _model = new();

    public override void Initialize(GameConfig gameConfig)
    {
        _model = _dataManager?.Load<SettingsModel>(DataType.Settings, out _) ?? new SettingsModel();
        if (!Enum.IsDefined(_model.DiscardMode))
        {
            // A hand-edited save must not leave dishes that no number of taps throws away.
            Log.Warning(Channel.Core, "SettingManager: discard mode " + (int)_model.DiscardMode + " is unknown, using Double");
            _model.DiscardMode = DiscardModeType.Double;
        }
        base.Initialize(gameConfig);
    }

    public bool SetMusic(bool isActive)
    {
        _model.MuteMusic = !isActive;
        Save();
        return GetMusicEnable();
    }

    public bool SetSound(bool isActive)
    {
        _model.MuteSound = !isActive;
        Save();
        return GetSoundEnable();
    }

    public DiscardModeType SetDiscardMode(DiscardModeType mode)
    {
        _model.DiscardMode = mode;
        Save();
        UPDATE_DISCARD_MODE.SafeInvoke();
        return mode;
    }

    public bool GetMusicEnable() => !_model.MuteMusic;

    public bool GetSoundEnable() => !_model.MuteSound;

    public DiscardModeType GetDiscardMode() => _model.DiscardMode;

    public override void Dispose()
    {
    }

    private void Save() => _dataManager?.Save(DataType.Settings, _model);
}
