using HideHunt.Engine.Rendering;

namespace HideHunt.Map.House;

/// <summary>
/// A piece whose level picks its picture: the renderer's "_BaseMap" is set through its own property block, so the
/// shared material stays untouched.
/// </summary>
public sealed class ItemTexture : ItemRoom
{
    private readonly MaterialPropertyBlock block = new();

#pragma warning disable IDE1006 // designer values keep their established names
    /// <summary>The pictures, level 0 first.</summary>
    public Texture2D[] textureList = [];

    /// <summary>The level shown.</summary>
    public int level;
#pragma warning restore IDE1006

    /// <summary>The renderer that wears the picture; the one on this object when not set.</summary>
    public MeshRenderer? Renderer { get; set; }

    public override int GetMaxLevel() => textureList.Length - 1;

    /// <summary>A level outside the list is refused with a log line, like a mesh piece's.</summary>
    public override void SetLevel(int level)
    {
        var renderer = Renderer ??= GetComponent<MeshRenderer>();
        if (level < 0 || level >= textureList.Length || renderer == null)
        {
            Host.Log.Warning(ItemMesh.InvalidLevelMessage);
            return;
        }

        this.level = level;
        renderer.GetPropertyBlock(block);
        block.SetTexture(ShaderProperty.BaseMap, textureList[level]);
        renderer.SetPropertyBlock(block);
    }
}
