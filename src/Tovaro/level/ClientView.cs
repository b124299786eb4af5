using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>The pooled scene view of a customer: the puppet that draws it and the look it shows.</summary>
public sealed class ClientView : BehaviourComponent
{
    /// <summary>The name a customer's object takes while a controller holds it.</summary>
    public const string kClientName = "Client";

    [TemplateField] public PuppetRenderer Renderer;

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
}
