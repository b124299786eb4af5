/*
 * Reveals a text by tweening a count from 0 to the text's length. SetCount stores each value,
 * OnUpdate passes it to MaxVisibleCharacters, and completion shows the final count before firing
 * COMPLETE_ANIMATION. The component itself is the tween's id, by which Play, Stop, IsPlaying and
 * Hide find the running reveal. Text has to be set before Play, which reads the length once.
 */
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>Reveals a text letter by letter over a set time, as the hint bubbles speak.</summary>
public sealed class ShowEffectWithDurationTMPView : BehaviourComponent
{
    public Action COMPLETE_ANIMATION;

    [TemplateField] private TextOverride _tmpText;
    private UIText _text;
    private float _duration = 1f;
    private int _countText;

    private float _count;
    /// <summary>
    /// The length last cut for the mirror; -1 equals no clamped count, so it forces the next cut.
    /// </summary>
    private int _mirroredCount = -1;
    private Func<float> _getCount;
    private Action<float> _setCount;
    private Action _onUpdate;
    private Action _onComplete;

    public TextOverride TmpText
    {
        get => _tmpText;
        set => _tmpText = value;
    }

    /// <summary>A plain text that mirrors the revealed part, when the template has one.</summary>
    public UIText PlainText
    {
        get => _text;
        set => _text = value;
    }

    /// <summary>Seconds for the whole text.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = value;
    }

    public int CountText => _countText;

    public string Text
    {
        get => _tmpText?.Text;
        set
        {
            if (_tmpText != null)
            {
                _tmpText.Text = value;
            }
            if (_text != null)
            {
                _text.Text = value;
            }
            // The mirror now holds the whole new text, so it must be cut again even if the count
            // stays the same.
            _mirroredCount = -1;
        }
    }

    public int MaxVisibleCharacters
    {
        set
        {
            if (_tmpText != null)
            {
                _tmpText.MaxVisibleCharacters = value;
            }
            if (_text == null)
            {
                return;
            }
            var full = _tmpText?.Text ?? string.Empty;
            // Substring needs a count within the text: for "Hello", 3 gives "Hel" and 9 is clamped
            // to 5.
            var count = Math.Clamp(value, 0, full.Length);
            // The mirror is cut only when the count changes: no new string every frame.
            if (count != _mirroredCount)
            {
                _mirroredCount = count;
                _text.Text = full.Substring(0, count);
            }
        }
    }

    public bool IsPlaying => Host != null && Host.Tweening.IsTweening(this);

    public void Play()
    {
        // Drops a reveal still running, so that two tweens never write the same count.
        Host.Tweening.Kill(this);
        _countText = 0;
        _count = 0f;
        MaxVisibleCharacters = 0;
        var length = _tmpText?.Text?.Length ?? 0;
        // The duration covers the whole text, so longer texts reveal faster: 40 characters in 1
        // second take 0.025 seconds each.
        Host.Tweening.To(_getCount ??= () => _count, _setCount ??= SetCount, length, _duration)
            .SetEase(Ease.Linear)
            .SetId(this)
            .OnUpdate(_onUpdate ??= OnUpdate)
            .OnComplete(_onComplete ??= FireCompleteAnimation);
    }

    /// <summary>Shows the whole text at once and says the reveal is over.</summary>
    public void Stop()
    {
        Host?.Tweening.Complete(this);
    }

    protected override void OnEnable()
    {
        Hide();
    }

    protected override void OnDisable()
    {
        Hide();
    }

    private void Hide()
    {
        // Run on enable and disable alike, so no characters show until Play.
        MaxVisibleCharacters = 0;
        Host?.Tweening.Kill(this);
    }

    private void SetCount(float value)
    {
        _count = value;
        // The cast drops the fraction, so a letter shows only once its step is complete: 2.9 still
        // shows 2.
        _countText = (int)value;
    }

    private void OnUpdate()
    {
        MaxVisibleCharacters = _countText;
    }

    private void FireCompleteAnimation()
    {
        MaxVisibleCharacters = _countText;
        COMPLETE_ANIMATION.SafeInvoke();
    }
}
