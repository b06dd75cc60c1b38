namespace HideHunt.Engine.Prefs;

/// <summary>
/// A group of preference changes saved as one write when disposed; see
/// <see cref="FilePreferences.BeginBatch"/>. Disposing twice is harmless.
/// </summary>
public sealed class PreferencesBatch : IDisposable
{
    private FilePreferences? owner;

    internal PreferencesBatch(FilePreferences owner)
    {
        this.owner = owner;
    }

    /// <summary>Ends the group; the outermost group's end writes every change made inside it.</summary>
    public void Dispose()
    {
        var ending = owner;
        owner = null;
        ending?.EndBatch();
    }
}
