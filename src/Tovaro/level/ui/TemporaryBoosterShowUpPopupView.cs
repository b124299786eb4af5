/*
 * Holds the pool that supplies the booster elements, and the object and canvas group through which
 * the mediator shows and fades the row. Setting a model starts each listed element growing from
 * nothing to full size; a null model leaves the elements untouched.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>The row of temporary boosters shown when a level starts; each icon grows in over a second.</summary>
public sealed class TemporaryBoosterShowUpPopupView : BaseWindowViewWithModel<TemporaryBoosterShowUpModel, Enum>
{
    public const float kBoosterScaleDuration = 1.0f;

    [TemplateField] private ComponentPoolFactory _factory;
    [TemplateField] private SceneObject _obj;
    [TemplateField] private CanvasGroup _canvGroup;

    public ComponentPoolFactory Factory { get => _factory; set => _factory = value; }
    public SceneObject Content { get => _obj; set => _obj = value; }
    public CanvasGroup CanvasGroup { get => _canvGroup; set => _canvGroup = value; }

    public float Alpha => _canvGroup != null ? _canvGroup.Alpha : 1f;

    public bool IsObjectActive => _obj != null && _obj.ActiveSelf;

    public void SetObjectActive(bool active) => _obj?.SetActive(active);

    public void SetCanvasGroupAlpha(float alpha)
    {
        if (_canvGroup != null)
        {
            _canvGroup.Alpha = alpha;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // A previous showing can leave the group faded to about 0, so each enable restores full
        // opacity.
        SetCanvasGroupAlpha(1f);
    }

    protected override void OnModelChanged(TemporaryBoosterShowUpModel model)
    {
        if (model == null)
        {
            return;
        }
        for (var i = 0; i < model.EntityViews.Count; i++)
        {
            var element = model.EntityViews[i]?.SceneObject;
            if (element == null)
            {
                continue;
            }
            // The element itself is the tween id, so a growth left from an earlier use of the
            // pooled element is stopped before its scale restarts at zero.
            Host?.Tweening.Kill(element);
            element.LocalScale = Vector3.Zero;
            element.DoScale(1f, kBoosterScaleDuration).SetId(element);
            element.SetActive(true);
        }
    }
}
