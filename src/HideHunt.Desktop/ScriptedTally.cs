using HideHunt.Characters.Scripted;
using HideHunt.Content.Scripted;
using HideHunt.Engine;

namespace HideHunt.Desktop;

/// <summary>
/// Counts the scripted characters placed and killed since the last level end, by kind, from the host's running
/// roster: only differences are taken, so whatever was placed before the first look still counts.
/// </summary>
public sealed class ScriptedTally
{
    private static readonly ScriptedKind[] Kinds = Enum.GetValues<ScriptedKind>();
    private readonly int[] placedSeen = new int[Kinds.Length];
    private readonly int[] killedSeen = new int[Kinds.Length];

    /// <summary>What happened since the previous call; kinds with nothing to count are left out.</summary>
    public LevelScripted TakeLevel(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var roster = ScriptedRoster.For(host);
        var placed = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var killed = new SortedDictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < Kinds.Length; i++)
        {
            Take(roster.Placed(Kinds[i]), ref placedSeen[i], Kinds[i], placed);
            Take(roster.Killed(Kinds[i]), ref killedSeen[i], Kinds[i], killed);
        }

        return new LevelScripted(placed, killed);
    }

    private static void Take(int now, ref int seen, ScriptedKind kind, SortedDictionary<string, int> into)
    {
        if (now > seen)
        {
            into[kind.ToString()] = now - seen;
        }

        seen = now;
    }
}
