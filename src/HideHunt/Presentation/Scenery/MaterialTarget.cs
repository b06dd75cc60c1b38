using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;

namespace HideHunt.Presentation.Scenery;

/// <summary>Finds the renderer a material component works on: the object's renderers in order, the slot-th of them.</summary>
internal static class MaterialTarget
{
    /// <summary>The <paramref name="slot"/>-th renderer of <paramref name="obj"/> and its children, or none.</summary>
    public static MeshRenderer? Find(GameObject obj, int slot)
    {
        var renderers = new List<MeshRenderer>();
        obj.GetComponentsInChildren(renderers);
        return slot >= 0 && slot < renderers.Count ? renderers[slot] : null;
    }
}
