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
}
