/*
 * Wires one store, one log and one manager together for a single test; the property initialisers
 * run before the constructor body, so Prefs and Lines already exist there.
 */
using HideHunt.Data;
using HideHunt.Engine;
using HideHunt.Engine.Log;
using HideHunt.Engine.Prefs;

namespace HideHunt.Tests.Data;

/// <summary>A fresh in-memory store, its data manager and the log lines it wrote.</summary>
internal sealed class PlayerDataFixture
{
    public PlayerDataFixture(int seed = 1)
    {
        var log = new EngineLog { Console = TextWriter.Null };
        // Subscribed before the manager is built, so lines logged during its construction are
        // captured too.
        log.Line += (level, text) => Lines.Add((level, text));
        Log = log;
        Data = new PlayerDataManager(Prefs, new GameRandom(seed), log);
    }

    public MemoryPreferences Prefs { get; } = new();

    public EngineLog Log { get; }

    public PlayerDataManager Data { get; }

    public List<(LogLevel Level, string Text)> Lines { get; } = new();
}
