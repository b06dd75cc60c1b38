namespace HideHunt.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Mesh"/> with a <see cref="Material"/> at the object's transform. Static renderers (set
/// <see cref="IsStatic"/> on scenery that never moves) are merged with the other statics of their material
/// into a few big meshes; a static renderer with a property block or a transparent material is drawn on its own.
/// </summary>
public sealed class MeshRenderer : RenderComponent
{
    private readonly MaterialPropertyBlock block = new();
    private Mesh? mesh;
    private Material? material;
    private bool isStatic;
    private bool hasBlock;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            if (mesh != value)
            {
                mesh = value;
                StaticChanged();
            }
        }
    }

    public Material? Material
    {
        get => material;
        set
        {
            if (material != value)
            {
                material = value;
                StaticChanged();
            }
        }
    }

    /// <summary>Scenery that never moves: batched with other statics of the same material.</summary>
    public bool IsStatic
    {
        get => isStatic;
        set
        {
            if (isStatic != value)
            {
                isStatic = value;
                if (IsRegistered)
                {
                    Host.Render.Registry.MarkStaticChanged();
                }
            }
        }
    }

    /// <summary>True when a property block with at least one value is set.</summary>
    public bool HasPropertyBlock => hasBlock;

    /// <summary>The renderer's own overrides (read them; change them through <see cref="SetPropertyBlock"/>), or null.</summary>
    public MaterialPropertyBlock? PropertyBlock => hasBlock ? block : null;

    /// <summary>True when this renderer goes into a static batch: static, with a mesh and an opaque material, and no overrides.</summary>
    public bool IsBatchable => isStatic && !hasBlock && mesh is not null && material is { Transparent: false };

    /// <summary>Copies the values of <paramref name="properties"/> as this renderer's overrides; null or empty removes them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? properties)
    {
        bool had = hasBlock;
        block.Clear();
        if (properties is not null)
        {
            block.CopyFrom(properties);
        }

        hasBlock = !block.IsEmpty;
        if (had || hasBlock)
        {
            StaticChanged();
        }
    }

    /// <summary>Clears <paramref name="destination"/> and copies this renderer's overrides into it (read, change, set back).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        destination.Clear();
        if (hasBlock)
        {
            destination.CopyFrom(block);
        }
    }

    /// <summary>The world-space box around the mesh, or <see cref="Bounds.Empty"/> without a mesh.</summary>
    public Bounds WorldBounds => mesh is null ? Bounds.Empty : mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);

    private void StaticChanged()
    {
        if (isStatic && IsRegistered)
        {
            Host.Render.Registry.MarkStaticChanged();
        }
    }
}
