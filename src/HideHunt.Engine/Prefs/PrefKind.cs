namespace HideHunt.Engine.Prefs;

/// <summary>The kind of a stored value; a key read as another kind gives the default.</summary>
internal enum PrefKind : byte
{
    Int,
    Float,
    String,
}
