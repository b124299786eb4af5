using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>
/// Keeps the warning animations of every bubble that refers to it in step: ending labels rock in one phase,
/// and warning frames blink together.
/// </summary>
public sealed class OrderSyncBehaviour : BehaviourComponent
{
    public const float kDurationFade = 0.5f;
    public const float kDurationRotate = 0.5f;
    public const int kInfLoop = -1;
    public const float kDelayTimeEnding = 0.2f;
    public const float kPowerShake = 15f;

    private readonly List<Tween> _tweens = new();
    private List<SceneObject> _endingLabelList;
    private List<Image> _warningFrameList;

    // A copy starts with its template's lists; it makes its own.
    private List<SceneObject> EndingLabels => _endingLabelList ??= new List<SceneObject>();
    private List<Image> WarningFrames => _warningFrameList ??= new List<Image>();

    public int EndingLabelsCount => _endingLabelList?.Count ?? 0;
    public int WarningFramesCount => _warningFrameList?.Count ?? 0;

    /// <summary>Starts the label rocking in the phase of the first label already rocking.</summary>
    public void SyncEndingLabel(SceneObject label)
    {
        if (label == null || EndingLabels.Contains(label))
        {
            return;
        }
        EndingLabels.Add(label);
        var tweening = Host.Tweening;
        tweening.Kill(label);
        tweening.Sequence()
            .Append(label.DoRotate(kPowerShake, kDurationRotate).SetEase(Ease.OutQuad))
            .Append(label.DoRotate(-kPowerShake, kDurationRotate).SetEase(Ease.InQuad))
            .AppendInterval(kDelayTimeEnding)
            .SetLoops(kInfLoop, LoopType.Yoyo)
            .SetId(label);
        var first = EndingLabels[0];
        if (first == label)
        {
            return;
        }
        _tweens.Clear();
        tweening.GetTweens(first, _tweens);
        if (_tweens.Count > 0)
        {
            tweening.Goto(label, _tweens[0].Elapsed, andPlay: true);
        }
        _tweens.Clear();
    }

    public void RemoveEndingLabel(SceneObject label)
    {
        if (label == null)
        {
            return;
        }
        Host?.Tweening.Kill(label);
        label.LocalRotation = 0f;
        _endingLabelList?.Remove(label);
    }

    /// <summary>Adds the frame and restarts every listed frame's blink together.</summary>
    public void SyncWarningFrame(Image frame)
    {
        if (frame == null || WarningFrames.Contains(frame))
        {
            return;
        }
        WarningFrames.Add(frame);
        var tweening = Host.Tweening;
        foreach (var listed in WarningFrames)
        {
            tweening.Kill(listed.SceneObject);
            listed.Color = Color.White;
            listed.DoFade(0f, kDurationFade).SetLoops(kInfLoop, LoopType.Yoyo).SetId(listed.SceneObject);
        }
    }

    public void RemoveWarningFrame(Image frame)
    {
        if (frame == null)
        {
            return;
        }
        frame.Color = Color.White;
        Host?.Tweening.Kill(frame.SceneObject);
        _warningFrameList?.Remove(frame);
    }
}
