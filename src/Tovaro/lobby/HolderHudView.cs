using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>A lobby holder's view: the buttons put into it become children of <see cref="Content"/>.</summary>
public class HolderHudView : BaseHud
{
    /// <summary>Where children go; the view itself when the template names no content.</summary>
    public SceneObject Content { get; set; }

    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }
}
