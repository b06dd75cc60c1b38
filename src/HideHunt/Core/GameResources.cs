using System.Collections.Concurrent;
using HideHunt.Engine.Scene;

namespace HideHunt.Core;

/// <summary>Templates the game can create by resource path ("SoundManager", "Popup/WaitingCanvas", …).</summary>
public static class GameResources
{
    // Templates are shared by every host, and hosts may run on several threads at once.
    private static readonly ConcurrentDictionary<string, Prefab> Templates = new(StringComparer.Ordinal);

    /// <summary>Makes <paramref name="template"/> loadable under <paramref name="path"/>, replacing any earlier one.</summary>
    public static void Register(string path, Prefab template) => Templates[path] = template;

    /// <summary>The template under <paramref name="path"/>, or none.</summary>
    public static Prefab? Load(string path) => Templates.GetValueOrDefault(path);

    public static void Clear() => Templates.Clear();
}
