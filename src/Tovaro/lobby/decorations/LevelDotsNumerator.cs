using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>For map authors: numbers the shown level texts under it in order, from <see cref="startNumber"/>.</summary>
public sealed class LevelDotsNumerator : BehaviourComponent
{
    public int startNumber = 1;
    public int numeration;

    public void DoNumeration()
    {
        numeration = startNumber;
        var texts = new List<WorldText>();
        SceneObject.GetComponentsInChildren(texts);
        foreach (var text in texts)
        {
            if (!text.IsActiveAndEnabled)
            {
                continue;
            }
            text.Text = numeration.ToString(System.Globalization.CultureInfo.InvariantCulture);
            numeration++;
        }
    }
}
