using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>A temporary booster's icon: it flies like any booster and then shows its time left on a bar.</summary>
public sealed class TemporaryBoosterFlyEffect : BoosterFlyEffect
{
    [TemplateField] private Image _imageProgressBar;
    [TemplateField] private SceneObject _progressBar;

    public Image ProgressBarImage
    {
        get => _imageProgressBar;
        set => _imageProgressBar = value;
    }

    public SceneObject ProgressBar
    {
        get => _progressBar;
        set => _progressBar = value;
    }

    public void SetProgress(float zeroOneProgress)
    {
        if (_imageProgressBar != null)
        {
            _imageProgressBar.FillAmount = zeroOneProgress;
        }
    }

    public void HideProgressBar()
    {
        _progressBar?.SetActive(false);
    }

    public void Hide()
    {
        Icon?.SceneObject?.SetActive(false);
    }

    /// <summary>The pooled copy comes back whole: icon and bar shown, bar full.</summary>
    public override void Dispose()
    {
        base.Dispose();
        if (_progressBar != null && !_progressBar.IsDestroyed)
        {
            _progressBar.SetActive(true);
        }
        var icon = Icon?.SceneObject;
        if (icon != null && !icon.IsDestroyed && icon != SceneObject)
        {
            icon.SetActive(true);
        }
        SetProgress(1f);
    }
}
