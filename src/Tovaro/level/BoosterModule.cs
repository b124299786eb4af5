using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Level;

/// <summary>
/// A booster kind's module in one of its variants, waiting for its bit. A plain or limited booster acts once and
/// lasts the level: a second selection changes nothing. A temporary one acts once too and ends by itself when its
/// time has run out, however it reached the level, unless its plain or limited twin is in use.
/// </summary>
public abstract class BoosterModule : Module
{
    [Inject] protected GameManager _gameManager;
    [Inject] protected BoosterManager _boosterManager;
    [Inject] protected Timer _timer;

    private readonly BoosterType _type;
    private readonly bool _isTemporary;
    private readonly Action<BoosterType> _onBoosterSelected;
    private readonly Action _onEndTest;
    private bool _isUsed;

    protected BoosterModule(BoosterType type)
    {
        _type = type;
        _isTemporary = type != BoosterType.None && TemporaryBoosterHelper.IsTemporaryType(type);
        _onBoosterSelected = OnBoosterSelected;
        _onEndTest = OnEndTest;
    }

    public override void Initialize()
    {
        _isUsed = false;
        _gameManager.BOOSTER_SELECTED += _onBoosterSelected;
    }

    public override void Dispose()
    {
        _gameManager.BOOSTER_SELECTED -= _onBoosterSelected;
        _timer.POST_TICK -= _onEndTest;
    }

    /// <summary>The booster's effect on the level.</summary>
    protected abstract void Apply();

    /// <summary>Undoes <see cref="Apply"/> when a temporary booster ends.</summary>
    protected virtual void End()
    {
    }

    private void OnBoosterSelected(BoosterType type)
    {
        if (type != _type || _isUsed)
        {
            return;
        }
        _isUsed = true;
        if (_isTemporary)
        {
            // Subscribed after the module's own frame handlers, so it tests after they ran.
            _timer.POST_TICK += _onEndTest;
        }
        else
        {
            _gameManager.BOOSTER_SELECTED -= _onBoosterSelected;
        }
        Apply();
    }

    private void OnEndTest()
    {
        var model = _gameManager.Model;
        if (!TemporaryBoosterHelper.IsTemporaryOver(_type, model, _boosterManager))
        {
            return;
        }
        _timer.POST_TICK -= _onEndTest;
        _boosterManager.UnuseBooster(_type, model);
        End();
    }
}
