using HideHunt.Engine.Scene;

namespace HideHunt.Engine.UI;

/// <summary>Clips the drawing and the hit tests of everything below its object to the object's rectangle.</summary>
public sealed class RectMask : Component
{
    private RectTransform? rect;

    protected internal override void Awake()
    {
        rect = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        rect.Mask = this;
    }

    protected internal override void OnDestroy()
    {
        if (rect is not null && rect.Mask == this)
        {
            rect.Mask = null;
        }
    }
}
