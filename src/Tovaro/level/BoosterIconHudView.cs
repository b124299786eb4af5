using System.Numerics;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level;

/// <summary>Where the booster icons settle: their seats run down from the end point, one below the other.</summary>
public sealed class BoosterIconHudView : BaseHud
{
    [TemplateField] private RectTransform _endTransform;

    public RectTransform EndTransform
    {
        get => _endTransform;
        set => _endTransform = value;
    }

    public Vector3 EndPosition => _endTransform != null ? _endTransform.SceneObject.Position : Vector3.Zero;

    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }
}
