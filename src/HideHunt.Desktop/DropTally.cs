using HideHunt.Characters;
using HideHunt.Game;
using HideHunt.Game.Special;

namespace HideHunt.Desktop;

/// <summary>Counts, on a counter-strike level, the collectibles each death scattered, since the last level end.</summary>
public sealed class DropTally
{
    private List<int> dropped = [];
    private List<int>? ended;
    private LevelCounterStrikeManager? level;

    /// <summary>Follows the live level; call once per frame.</summary>
    public void Observe(LevelManager? current)
    {
        var counterStrike = current is LevelCounterStrikeManager { IsDestroyed: false } cs ? cs : null;
        if (counterStrike == level)
        {
            return;
        }

        if (level != null)
        {
            level.Dropped -= OnDropped;
        }

        level = counterStrike;
        ended = null;
        if (level != null)
        {
            level.Dropped += OnDropped;
        }
    }

    /// <summary>
    /// The drops placed per death since the last call, in order; empty on any other level. The list goes on taking the
    /// drops of the deaths that come after the result (the winning blow's own ring, the time-out's explosions).
    /// </summary>
    public IReadOnlyList<int> TakeLevel(LevelManager? current)
    {
        Observe(current);
        ended = dropped;
        dropped = [];
        return ended;
    }

    private void OnDropped(Character dead, int placed, int ring) =>
        (level is { Result: not Model.LevelResult.NotDecided } && ended != null ? ended : dropped).Add(placed);
}
