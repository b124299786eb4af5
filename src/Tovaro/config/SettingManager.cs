/*
 * Keeps one SettingsModel as the source of the settings and copies its values into the audio and
 * input managers. Initialize loads the model, replaces an unknown discard mode and applies all
 * three values. The setters change the model, apply the value and then save; the discard mode also
 * raises UPDATE_DISCARD_MODE last, so listeners find the new mode in place. An absent audio or
 * input manager is skipped.
 */
using Tovaro.Assets;
using Tovaro.Core;

namespace Tovaro.Config;

/// <summary>The music and sound mutes and the taps that throw a dish away, kept in the save.</summary>
public sealed class SettingManager : Manager
{
    [Inject] private AudioManager _audioManager;
    [Inject] private InputManager _inputManager;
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
            // Corrected in memory only; the slot gets the new value when a setter next saves the
            // model.
            _model.DiscardMode = DiscardModeType.Double;
        }
        ApplyMusic();
        ApplySound();
        ApplyDiscardMode();
        base.Initialize(gameConfig);
    }

    public bool SetMusic(bool isActive)
    {
        // Callers pass "on" while the model stores "muted", hence the inversion: SetMusic(true)
        // stores false and returns true.
        _model.MuteMusic = !isActive;
        ApplyMusic();
        Save();
        return GetMusicEnable();
    }

    public bool SetSound(bool isActive)
    {
        _model.MuteSound = !isActive;
        ApplySound();
        Save();
        return GetSoundEnable();
    }

    public DiscardModeType SetDiscardMode(DiscardModeType mode)
    {
        _model.DiscardMode = mode;
        ApplyDiscardMode();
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

    private void ApplyMusic()
    {
        if (_audioManager != null)
        {
            _audioManager.MuteMusic = _model.MuteMusic;
        }
    }

    private void ApplySound()
    {
        if (_audioManager != null)
        {
            _audioManager.MuteSounds = _model.MuteSound;
        }
    }

    private void ApplyDiscardMode()
    {
        if (_inputManager != null)
        {
            // The enum's number is itself the click count given to the input manager, so
            // renumbering DiscardModeType would change how many taps are needed.
            _inputManager.CountClicksForDouble = (int)_model.DiscardMode;
        }
    }

    private void Save() => _dataManager?.Save(DataType.Settings, _model);
}
