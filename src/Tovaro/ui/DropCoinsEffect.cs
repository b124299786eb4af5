using Tovaro.Config;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>
/// The shower of coins over a served order, in the current map's coins. Nobody calls its <c>Init</c>, so it
/// starts itself each time it is shown and says it is done once its particles have died out.
/// </summary>
public sealed class DropCoinsEffect : BaseParticleEffectView
{
    public const int kUsaMaterial = 0;
    public const int kFranceMaterial = 1;
    public const int kItalyMaterial = 2;
    public const int kGermanyMaterial = 3;

    [TemplateField] private ParticleRenderer _particleSystemRenderer;

    // One coin material a map: the USA, France, Italy, Germany.
    [TemplateField] private ParticleMaterial[] _materials;

    private bool _isPlaying;

    public ParticleRenderer ParticleSystemRenderer
    {
        get => _particleSystemRenderer;
        set => _particleSystemRenderer = value;
    }

    public ParticleMaterial[] Materials
    {
        get => _materials;
        set => _materials = value;
    }

    public bool IsPlaying => _isPlaying;

    public void SetMaterials(EntityType kind)
    {
        if (_particleSystemRenderer == null || _materials == null || _materials.Length == 0)
        {
            return;
        }
        var index = kind switch
        {
            EntityType.CoinsFrance => kFranceMaterial,
            EntityType.CoinsItaly => kItalyMaterial,
            EntityType.CoinsGermany => kGermanyMaterial,
            _ => kUsaMaterial,
        };
        _particleSystemRenderer.Material = index < _materials.Length ? _materials[index] : _materials[kUsaMaterial];
    }

    public override void Dispose()
    {
        _isPlaying = false;
        ParticleSystem?.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // A pooled copy is shown again for every order: each showing is a new shower.
        var system = ParticleSystem;
        if (system != null)
        {
            system.Clear();
            system.Play();
        }
        _isPlaying = true;
    }

    protected override void Update()
    {
        if (!_isPlaying)
        {
            return;
        }
        var system = ParticleSystem;
        if (system == null || !system.IsAlive())
        {
            _isPlaying = false;
            OnComplete();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _isPlaying = false;
    }
}
