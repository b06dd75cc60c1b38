namespace HideHunt.Content.Tables;

/// <summary>One skin: the human look and the zombie look it turns into.</summary>
public sealed class SkinTexture
{
    /// <summary>The human look.</summary>
    public TextureLook studentTexture = TextureLook.Blank;

    /// <summary>The zombie look.</summary>
    public TextureLook zombieTexture = TextureLook.Blank;
}
