namespace HideHunt.Engine.UI;

/// <summary>What one step of a canvas's flattened draw order does.</summary>
internal enum UiEntryKind
{
    Graphic,
    PushClip,
    PopClip,
}
