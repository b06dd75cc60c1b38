namespace HideHunt.Engine.Scene;

/// <summary>Maps build indexes to scene names and the builders that fill a fresh scene.</summary>
public sealed class SceneRegistry
{
    private readonly SortedDictionary<int, (string Name, Action<Scene> Build)> entries = [];

    /// <summary>Number of build scenes: the highest registered index plus one (0 when empty).</summary>
    public int Count { get; private set; }

    /// <summary>Registers the scene at <paramref name="buildIndex"/>; an index can be registered once.</summary>
    public void Register(int buildIndex, string name, Action<Scene> build)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(buildIndex);
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(build);
        if (!entries.TryAdd(buildIndex, (name, build)))
        {
            throw new ArgumentException($"Build index {buildIndex} is already registered as '{entries[buildIndex].Name}'.", nameof(buildIndex));
        }

        Count = Math.Max(Count, buildIndex + 1);
    }

    /// <summary>True when a scene is registered at <paramref name="buildIndex"/>.</summary>
    public bool Contains(int buildIndex) => entries.ContainsKey(buildIndex);

    /// <summary>The name registered at <paramref name="buildIndex"/>.</summary>
    public string GetName(int buildIndex) => Get(buildIndex).Name;

    internal (string Name, Action<Scene> Build) Get(int buildIndex)
    {
        if (!entries.TryGetValue(buildIndex, out var entry))
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex,
                $"No scene is registered at build index {buildIndex} (registered: {string.Join(", ", entries.Keys)}).");
        }

        return entry;
    }
}
