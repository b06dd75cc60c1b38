namespace HideHunt.Data.Tables;

/// <summary>Skin texture table: skins of both character models and the skins AI characters never get.</summary>
public sealed class DataTextureSkin
{
    /// <summary>Skins of the first character model, by skin id.</summary>
    public List<SkinTexture> skinTextures = new();

    /// <summary>Skins of the second (killer) model, by skin id.</summary>
    public List<SkinTexture> skinTextureKiller = new();

    /// <summary>Skin ids never dealt to AI characters of the first model.</summary>
    public List<int> ListIdSkinsAIIgnore = new();
}
