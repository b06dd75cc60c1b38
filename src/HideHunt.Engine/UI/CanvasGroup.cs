using HideHunt.Engine.Scene;

namespace HideHunt.Engine.UI;

/// <summary>
/// Fades and locks a whole branch: <see cref="Alpha"/> multiplies down the tree, and either switch turned off
/// holds for everything below, whatever the groups below say.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;
    private RectTransform? rect;

    /// <summary>Opacity 0..1 (values outside are clamped).</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, buttons, toggles and scroll views below ignore pointers (they still block them).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, pointers pass through everything below to what lies underneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    protected internal override void Awake()
    {
        rect = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        rect.Group = this;
    }

    protected internal override void OnDestroy()
    {
        if (rect is not null && rect.Group == this)
        {
            rect.Group = null;
        }
    }
}
