using HideHunt.Content.Scripted;
using HideHunt.Engine;

namespace HideHunt.Characters.Scripted;

/// <summary>
/// Running counts of the scripted characters a host's levels placed and of those killed, by kind. The counts only
/// grow, so an observer takes differences and misses nothing placed before it first looked.
/// </summary>
public sealed class ScriptedRoster
{
    private static readonly int KindCount = Enum.GetValues<ScriptedKind>().Length;
    private readonly int[] placed = new int[KindCount];
    private readonly int[] killed = new int[KindCount];

    /// <summary>The roster of <paramref name="host"/>, made on first use.</summary>
    public static ScriptedRoster For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.GetOrAdd(() => new ScriptedRoster());
    }

    public int Placed(ScriptedKind kind) => placed[(int)kind];

    public int Killed(ScriptedKind kind) => killed[(int)kind];

    public void CountPlaced(ScriptedKind kind) => placed[(int)kind]++;

    public void CountKilled(ScriptedKind kind) => killed[(int)kind]++;
}
