using Tovaro.Core;

namespace Tovaro.UI;

/// <summary>The root component of a hint bubble's template; knows which kind of hint it is.</summary>
public class BaseHintView : BehaviourComponent
{
    private HintType _type;

    public HintType Type => _type;

    public void SetType(HintType type)
    {
        _type = type;
    }
}
