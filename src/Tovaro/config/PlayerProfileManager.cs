/*
 * Loads the player record from its save slot, or builds and saves a first one, then answers reads
 * from that copy in memory. Initialize has to run first, since the copy is blank until then. Both
 * setters change the copy, save it and only then raise CHANGE_PLAYER_INFO, so listeners read the
 * new value. The login method lives in a slot of its own, outside the record.
 */
using System.Globalization;
using Tovaro.Assets;
using Tovaro.Core;

namespace Tovaro.Config;

/// <summary>The player's id, name and avatar, and the stored login method.</summary>
public sealed class PlayerProfileManager : IDisposable
{
    public const string kPlayer = "Player{0}";
    public const string kDefaultAvatar = "Avatars/no-avatar-icon";

    [Inject] private DataManager _dataManager;
    [Inject] private SpriteManager _spriteManager;

    public Action CHANGE_PLAYER_INFO;

    private PlayerModel _model = new();

    public void Initialize(GameConfig gameConfig)
    {
        var exists = false;
        _model = _dataManager?.Load<PlayerModel>(DataType.Player, out exists) ?? new PlayerModel();
        if (!exists)
        {
            _model = new PlayerModel { UserId = _dataManager?.CurrentUserId };
            // The id must already be in the model, because the name is built from it; an id that
            // is not a GUID gives "Player0".
            _model.PlayerName = string.Format(CultureInfo.InvariantCulture, kPlayer, GetPlayerId());
            _model.PlayerAvatar = kDefaultAvatar;
            Save();
        }
    }

    public string GetPlayerId() => _model.GetPlayerId().ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Drops the last three decimal digits and keeps the low 32 bits, so the result can be
    /// negative: id 5000000000000 becomes 5000000000, which wraps to 705032704.
    /// </summary>
    public int GetIntPlayerId() => unchecked((int)(uint)(_model.GetPlayerId() / 1000));

    public string GetPlayerName() => _model.PlayerName;

    public string GetIconName() => _model.PlayerAvatar;

    public AsyncSprite GetAvatar() => _spriteManager?.GetAvatar(_model.PlayerAvatar);

    public string SetPlayerName(string name)
    {
        _model.PlayerName = name;
        Save();
        CHANGE_PLAYER_INFO.SafeInvoke();
        return name;
    }

    public void SetIconName(string name)
    {
        _model.PlayerAvatar = name;
        Save();
        CHANGE_PLAYER_INFO.SafeInvoke();
    }

    public LoginAppType GetUserAuthorizationMethod()
    {
        // A stored number the enum does not define is read as Guest.
        var value = _dataManager?.LoadInt(DataType.AuthorizationType) ?? 0;
        return Enum.IsDefined((LoginAppType)value) ? (LoginAppType)value : LoginAppType.Guest;
    }

    public void Logout() => _dataManager?.SaveInt(DataType.AuthorizationType, (int)LoginAppType.Guest);

    public void Dispose()
    {
    }

    private void Save() => _dataManager?.Save(DataType.Player, _model);
}
