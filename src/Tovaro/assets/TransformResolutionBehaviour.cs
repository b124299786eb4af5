/*
 * On a narrow screen, moves the scene object to Position with z set to 0; otherwise it changes
 * nothing.
 */
using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.Assets;

public sealed class TransformResolutionBehaviour : BaseResolutionBehaviour
{
    public SceneObject Transform { get; set; }

    public override void SetResolution()
    {
        if (IsNarrowScreen() && Transform != null)
        {
            Transform.Position = new Vector3(Position.X, Position.Y, 0f);
        }
    }
}
