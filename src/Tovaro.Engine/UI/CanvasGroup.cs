namespace Tovaro.Engine;

/// <summary>Alpha, interactivity and tap blocking for a whole subtree; each multiplies or combines with the groups above.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False makes buttons in the subtree ignore presses (their graphics still stop taps).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets taps pass through every graphic in the subtree.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether every enabled group from the object up to the root allows interaction.</summary>
    public static bool AllowsInteraction(SceneObject node)
    {
        for (; node != null; node = node.Parent)
        {
            var group = node.GetComponent<CanvasGroup>();
            if (group != null && group.IsActiveAndEnabled && !group.Interactable)
            {
                return false;
            }
        }
        return true;
    }
}
