using System.Collections;
using System.Globalization;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Assets;

/// <summary>Counts the number of its text up from 0 in steps, a step every quarter second.</summary>
public sealed class AnimatedTextBehaviour : BehaviourComponent
{
    public const float kStepDelay = 0.25f;
    public const int kThreeCustomersStep = 1;
    public const int kThirtySecondsStep = 10;
    private const int kSmallValue = 10;

    public Action ANIMATION_STEP_DONE;

    private TextOverride _text;
    private Routine _routine;

    private TextOverride Text => _text ??= GetComponent<TextOverride>();

    public void AnimateText(int newValue)
    {
        if (Text == null)
        {
            Log.Warning(Channel.UI, this, $"{SceneObject.Name} has no text to count up.");
            return;
        }
        if (_routine != null)
        {
            StopRoutine(_routine);
            _routine = null;
        }
        if (!IsActiveAndEnabled)
        {
            Show(newValue);
            return;
        }
        _routine = StartRoutine(CountUp(newValue));
    }

    private IEnumerator CountUp(int newValue)
    {
        var step = newValue < kSmallValue ? kThreeCustomersStep : kThirtySecondsStep;
        var steps = newValue < kSmallValue ? newValue : newValue / kThirtySecondsStep;
        var current = 0;
        var shown = 0;
        for (var i = 0; i <= steps; i++)
        {
            Show(current);
            shown = current;
            current += step;
            ANIMATION_STEP_DONE.SafeInvoke();
            yield return new WaitForSeconds(kStepDelay);
        }
        // Steps of ten stop short of a value that is not a multiple of ten; the count ends on the value itself.
        if (shown != newValue)
        {
            Show(newValue);
        }
        _routine = null;
    }

    private void Show(int value)
    {
        Text.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
