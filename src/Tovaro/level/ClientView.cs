using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level;

/// <summary>
/// The pooled scene view of a customer: the puppet that draws it and the look it shows. A pooled view is
/// reset when it is given a model, so a reused one never shows its last customer's pose.
/// </summary>
public sealed class ClientView : BaseHudWithModel<ClientModel>
{
    /// <summary>The name a customer's object takes while a controller holds it.</summary>
    public const string kClientName = "Client";

    // A visit's animations, a blend's two entries and those retired in the frame: the most one look holds at once.
    private const int kTrackEntries = 4;

    // Built once: the view sets its animation on every model change.
    private static readonly string[] kAnimationNames = Enum.GetNames<ClientAnimation>();

    [TemplateField] public PuppetRenderer Renderer;

    private ClientAppearanceView _appearance;
    private bool _isAppearance;

    /// <summary>The look shown.</summary>
    public CustomerType Type { get; set; }

    /// <summary>A paused customer holds its pose.</summary>
    public bool IsPaused
    {
        set
        {
            if (Renderer != null)
            {
                Renderer.TimeScale = value ? 0f : 1f;
            }
        }
    }

    /// <summary>A look has been applied since the looks were last given.</summary>
    public bool IsAppearance => _isAppearance;

    /// <summary>Takes the level's looks and waits, hidden, for one of them.</summary>
    public void SetClientAppearance(ClientAppearanceView appearance)
    {
        _appearance = appearance;
        _isAppearance = false;
        if (Renderer?.SkeletonData != null)
        {
            Renderer.SkeletonData = null;
        }
        SceneObject.SetActive(false);
    }

    public void SetClientAppearanceType(CustomerType type)
    {
        Type = type;
        if (_appearance == null || !_appearance.Has(type) || Renderer == null)
        {
            Log.Warning(Channel.Restaurant, "ClientView: no look " + type + " to show; the customer keeps the default one");
        }
        else
        {
            Renderer.SkeletonData = _appearance.SkeletonDataList[(int)type];
            Renderer.Skin = _appearance.Appearances[(int)type];
            _isAppearance = true;
            ApplyAnimation(Model);
        }
        SceneObject.SetActive(true);
    }

    /// <summary>Makes every look ready now, so a later switch of look does not stall a frame.</summary>
    public void LoadAllSkeletonDatas()
    {
        if (_appearance == null || Renderer == null)
        {
            return;
        }
        PrepareBinding();
        // Our skeletons are built in memory when the looks load; wearing each skin once builds its parts.
        var data = Renderer.SkeletonData;
        var skin = Renderer.Skin;
        for (var i = 0; i < _appearance.SkeletonDataList.Count && i < _appearance.Appearances.Count; i++)
        {
            Renderer.SkeletonData = _appearance.SkeletonDataList[i];
            Renderer.Skin = _appearance.Appearances[i];
            Renderer.State.Reserve(kTrackEntries);
        }
        Renderer.SkeletonData = data;
        Renderer.Skin = skin;
    }

    protected override void OnApplyModel(ClientModel model)
    {
        if (model != null && Renderer != null)
        {
            // A view from the pool may still be frozen by the pause of its last customer.
            Renderer.TimeScale = 1f;
        }
    }

    protected override void OnModelChanged(ClientModel model)
    {
        if (Renderer == null || model == null)
        {
            return;
        }
        Renderer.SortingOrder = model.Order;
        ApplyAnimation(model);
    }

    protected override void OnEnable()
    {
        if (Renderer != null)
        {
            Renderer.Enabled = true;
        }
    }

    protected override void OnDisable()
    {
        if (Renderer != null)
        {
            Renderer.Enabled = false;
        }
    }

    private void ApplyAnimation(ClientModel model)
    {
        if (model == null || Renderer?.SkeletonData == null)
        {
            return;
        }
        var name = kAnimationNames[(int)model.CurrentAnimation];
        var current = Renderer.State.GetCurrent(0);
        if (current != null && current.Loop && string.Equals(current.Name, name, StringComparison.Ordinal))
        {
            return;
        }
        Renderer.State.SetAnimation(0, name, loop: true);
    }
}
