namespace HideHunt.Engine.UI;

/// <summary>One step of a canvas's draw order, with the group and mask state that holds for it.</summary>
internal struct UiEntry
{
    public UiEntryKind Kind;
    public Graphic? Graphic;
    public float Alpha;
    public bool BlocksRaycasts;
    public bool HasClip;

    /// <summary>The clip in canvas units: the one in force for a graphic, the new one for a push.</summary>
    public UiRect Clip;
}
