namespace HideHunt.Engine.UI;

/// <summary>Where the block of text lines sits in the height of its rectangle.</summary>
public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
