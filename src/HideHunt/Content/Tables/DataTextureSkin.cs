using HideHunt.Engine.Rendering;

namespace HideHunt.Content.Tables;

/// <summary>Skin texture table: skins of both character models and the skins AI characters never get.</summary>
public sealed class DataTextureSkin
{
    /// <summary>Skins of the first character model, by skin id.</summary>
    public List<SkinTexture> skinTextures = new();

    /// <summary>Skins of the second (killer) model, by skin id; the pets of the shop.</summary>
    public List<SkinTexture> skinTextureKiller = new();

    /// <summary>Tint of an invisible character; its alpha is the see-through strength.</summary>
    public Color InvisibleMaterial = new(170, 210, 255, 90);

    /// <summary>The boss zombie look (kept with the table; nothing reads it).</summary>
    public TextureLook bossZombieTexture = TextureLook.Blank;

    /// <summary>Skin ids never dealt to AI characters of the first model.</summary>
    public List<int> ListIdSkinsAIIgnore = new();

    /// <summary>The same for the killer model (kept with the table; the killer bag leaves nothing out).</summary>
    public List<int> ListIdSkinsAIIgnoreKiller = new();

    /// <summary>The skin of a model: the killer list for a non-zero model index, else the first; null past the end.</summary>
    public SkinTexture? GetSkin(int modelIndex, int id)
    {
        var list = modelIndex != 0 ? skinTextureKiller : skinTextures;
        return id >= 0 && id < list.Count ? list[id] : null;
    }
}
