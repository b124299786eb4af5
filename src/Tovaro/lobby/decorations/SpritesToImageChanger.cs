using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>For map authors: turns the world sprites of its children into UI images of the same picture and size.</summary>
public sealed class SpritesToImageChanger : BehaviourComponent
{
    public void Change()
    {
        for (var i = 0; i < SceneObject.ChildCount; i++)
        {
            var child = SceneObject.GetChild(i);
            var rect = child.GetComponent<RectTransform>() ?? child.AddComponent<RectTransform>();
            var renderer = child.GetComponent<SpriteRenderer>();
            if (renderer == null)
            {
                continue;
            }
            var sprite = renderer.Sprite;
            var image = child.AddComponent<Image>();
            image.Sprite = sprite;
            // Our host has no immediate removal of a component: it goes at the end of the frame, drawn no more meanwhile.
            renderer.Enabled = false;
            Host.Destroy(renderer);
            rect.AnchoredPosition = System.Numerics.Vector2.Zero;
            if (sprite != null)
            {
                rect.SizeDelta = new System.Numerics.Vector2(sprite.Region.Width, sprite.Region.Height);
            }
        }
    }
}
