using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>A UI particle effect played at a place, optionally along a path; completes on the view's end or its time.</summary>
public class ParticleRectTransformAction<T> : ParticleEffectAction<T> where T : BaseParticleEffectView
{
    public ParticleRectTransformAction(Vector3[] positions, SceneObject parent, object[] args) : base(positions, parent, args)
    {
    }

    protected override T CreateView() => CreateRectTransformEffect<T>();

    protected override bool TakesPath => true;
}
