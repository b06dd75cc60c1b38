namespace HideHunt.Data.Tables;

/// <summary>One skin: the human look and the zombie look. The textures arrive with the rendering layer.</summary>
public sealed class SkinTexture
{
    /// <summary>Resource name of the human-look texture.</summary>
    public string studentTexture = string.Empty;

    /// <summary>Resource name of the zombie-look texture.</summary>
    public string zombieTexture = string.Empty;
}
