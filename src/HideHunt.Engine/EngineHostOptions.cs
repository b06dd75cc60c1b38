using HideHunt.Engine.Log;
using HideHunt.Engine.Prefs;

namespace HideHunt.Engine;

/// <summary>Configuration of an <see cref="EngineHost"/>.</summary>
public sealed class EngineHostOptions
{
    /// <summary>Seed of the host's <see cref="GameRandom"/>.</summary>
    public int Seed { get; set; }

    /// <summary>The preference store; an in-memory one when null.</summary>
    public IPreferences? Prefs { get; set; }

    /// <summary>The log; a fresh one when null.</summary>
    public EngineLog? Log { get; set; }

    /// <summary>Shortest frame <see cref="EngineHost.Frame"/> runs, seconds: a shorter measured frame counts as this long (0: none).</summary>
    public float MinimumFrameSeconds { get; set; }

    /// <summary>Longest frame <see cref="EngineHost.Frame"/> runs, seconds: a stall counts as this long, scaled and unscaled (none by default).</summary>
    public float MaximumFrameSeconds { get; set; } = float.PositiveInfinity;

    /// <summary>
    /// When true, the components of a scene that an asynchronous additive load completes start on the frame after
    /// it rather than on the completing one, so the build of a scene and its first Starts (with whatever they set
    /// up, and the scene's first drawing) cost two frames instead of one, while the scenes already loaded (a loading
    /// screen) run on. A single load replaces every scene and starts at once: nothing would cover the frame between.
    /// Off by default: a run then does the same work on the same frames whatever draws it.
    /// </summary>
    public bool StartLoadedScenesNextFrame { get; set; }
}
