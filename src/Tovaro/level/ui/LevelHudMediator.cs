using System.Globalization;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>
/// The running level's HUD. For now it names the level; the goals, the time or customers left and the warnings
/// come with the level HUD itself.
/// </summary>
public sealed class LevelHudMediator : Mediator<LevelHudView>
{
    public const string kTitleFormat = "Level {0}";

    [Inject] private Context _context;

    private readonly bool _isFastStart;

    public LevelHudMediator(bool isFastStart)
    {
        _isFastStart = isFastStart;
    }

    /// <summary>The level starts without the start bar.</summary>
    public bool IsFastStart => _isFastStart;

    /// <summary>Where continue flights land: the duration objective's icon; the HUD's own rect until that icon exists.</summary>
    public RectTransform GetMainGoalTransform() => _view?.SceneObject?.GetComponent<RectTransform>();

    protected override void Show()
    {
        if (!HasLiveView() || _view.Title == null || _context == null || !_context.TryGet<GameManager>(out var gameManager) || gameManager == null)
        {
            return;
        }
        _view.Title.Text = string.Format(CultureInfo.InvariantCulture, kTitleFormat, gameManager.Model.Info.Number);
    }

    protected override void Hide()
    {
    }
}
