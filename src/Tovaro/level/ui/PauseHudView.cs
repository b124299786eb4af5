using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>The round pause button over the restaurant.</summary>
public sealed class PauseHudView : BaseHud
{
    public Action PAUSE_CLICK;

    [TemplateField] private Button _pauseBtn;

    private Action _onClick;

    public Button PauseBtn
    {
        get => _pauseBtn;
        set => _pauseBtn = value;
    }

    protected override void OnEnable()
    {
        _pauseBtn?.OnClick.AddListener(_onClick ??= FirePauseClick);
    }

    protected override void OnDisable()
    {
        _pauseBtn?.OnClick.RemoveAllListeners();
    }

    private void FirePauseClick() => PAUSE_CLICK.SafeInvoke();
}
