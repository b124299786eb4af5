using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>A world particle effect played at a place above the UI; completes on the view's end or its time.</summary>
public class ParticleTransformAction<T> : ParticleEffectAction<T> where T : BaseParticleEffectView
{
    public ParticleTransformAction(Vector3[] positions, SceneObject parent, object[] args) : base(positions, parent, args)
    {
    }

    protected override T CreateView() => CreateTransformEffect<T>();

    protected override bool TakesPath => false;
}
