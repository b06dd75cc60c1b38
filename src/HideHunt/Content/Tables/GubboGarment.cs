namespace HideHunt.Content.Tables;

/// <summary>The primitive build of one alternative monster body: what it wears over the rig's own torso.</summary>
public enum GubboGarment
{
    /// <summary>Nothing over the rig's own rags.</summary>
    Bare,
    Rags,
    Vest,
    Overalls,
    Hoodie,
    Necktie,
}
