using HideHunt.Engine.Rendering;

namespace HideHunt.Characters.Collecting;

/// <summary>How a renderer looked before a power-up changed it: its material and its own overrides, if any.</summary>
public readonly record struct RecordedLook(Material? Material, MaterialPropertyBlock? Block)
{
    public static RecordedLook Of(MeshRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        MaterialPropertyBlock? block = null;
        if (renderer.HasPropertyBlock)
        {
            block = new MaterialPropertyBlock();
            renderer.GetPropertyBlock(block);
        }

        return new RecordedLook(renderer.Material, block);
    }

    public void Restore(MeshRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        renderer.Material = Material;
        renderer.SetPropertyBlock(Block);
    }
}
