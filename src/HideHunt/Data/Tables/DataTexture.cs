namespace HideHunt.Data.Tables;

// TODO: icon lists arrive with the shop and reward screens, which are the only readers.

/// <summary>Icon table of the shop and reward screens.</summary>
public sealed class DataTexture
{
}
