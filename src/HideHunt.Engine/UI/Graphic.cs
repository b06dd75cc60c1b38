using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.UI;

/// <summary>
/// Something the canvas draws in its object's rectangle. Graphics draw in tree order (a parent before its
/// children, siblings in order), so later ones are on top and are hit first. An object holds at most one graphic.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? rect;

    /// <summary>Base colour; its alpha is multiplied by every canvas group above.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers can hit this graphic (an invisible colour still hits).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The object's rect transform (added when missing).</summary>
    public RectTransform RectTransform => rect ??= Attach();

    /// <summary>Adds this graphic's commands for one frame; <paramref name="pixels"/> is the rectangle in window pixels.</summary>
    protected internal abstract void Populate(in UiDrawContext context, in UiRect pixels);

    protected internal override void Awake() => rect ??= Attach();

    protected internal override void OnDestroy()
    {
        if (rect is not null && rect.Graphic == this)
        {
            rect.Graphic = null;
        }
    }

    private RectTransform Attach()
    {
        var found = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        if (found.Graphic is { } other && other != this && !other.IsDestroyed)
        {
            throw new InvalidOperationException($"'{Name}' already has a graphic ({other.GetType().Name}); put the {GetType().Name} on a child object.");
        }

        found.Graphic = this;
        return found;
    }
}
