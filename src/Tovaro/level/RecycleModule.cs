using System.Numerics;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level;

/// <summary>Food thrown away goes up in a puff of smoke with the trash sound.</summary>
public sealed class RecycleModule : Module
{
    [Inject] private GameManager _gameManager;
    [Inject] private EffectManager _effectManager;
    [Inject] private AudioManager _audioManager;

    private readonly Action<SceneObject> _onItemRecycle;
    // One place for every puff: a world puff reads it only as it starts, and food is thrown away all level long.
    private readonly Vector3[] _position = new Vector3[1];
    private bool _isSubscribed;

    public RecycleModule()
    {
        _onItemRecycle = OnItemRecycle;
    }

    public override void Initialize()
    {
        if (_gameManager == null || _isSubscribed)
        {
            return;
        }
        _isSubscribed = true;
        _gameManager.ITEM_RECYCLE += _onItemRecycle;
    }

    public override void Dispose()
    {
        if (!_isSubscribed)
        {
            return;
        }
        _isSubscribed = false;
        _gameManager.ITEM_RECYCLE -= _onItemRecycle;
    }

    public void OnItemRecycle(SceneObject item)
    {
        var position = item != null ? item.Position : _gameManager.LastRecycledItemPosition;
        _position[0] = position;
        _effectManager?.ShowEffect<SmokeEffect>(_position, null, null);
        _audioManager?.PlaySound(SoundType.TrashSound);
    }
}
