using System.Runtime.CompilerServices;
using HideHunt.Engine;

namespace HideHunt.Characters.Skins;

/// <summary>
/// The dice of the looks (alternative bodies, skill accessories): their own stream per host, seeded from the
/// game's, so that dressing a character never shifts the draws the rounds depend on.
/// </summary>
public static class LookRandom
{
    private static readonly ConditionalWeakTable<EngineHost, GameRandom> Streams = new();

    public static GameRandom For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return Streams.GetValue(host, static h => new GameRandom(unchecked((h.Random.Seed * 97) + 0x100C)));
    }
}
