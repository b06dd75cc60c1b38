using HideHunt.Content;
using HideHunt.Engine.Scene;

namespace HideHunt.Game.Special;

/// <summary>Gives a level scene the manager its file asks for, with that manager's values.</summary>
public static class SpecialLevels
{
    /// <summary>
    /// Adds the manager of <paramref name="level"/> to <paramref name="holder"/> and configures it; the drops of a
    /// counter-strike level are looked up in <paramref name="kinds"/> (without kinds it drops nothing).
    /// </summary>
    public static LevelManager AddManager(GameObject holder, LevelDefinition level, IReadOnlyList<CollectibleKindDefinition>? kinds)
    {
        ArgumentNullException.ThrowIfNull(holder);
        ArgumentNullException.ThrowIfNull(level);
        var special = level.Special;
        LevelManager manager;
        switch (special.Manager)
        {
            case SpecialLevelKind.Tutorial:
                var tutorial = holder.AddComponent<LevelTutorialManager>();
                tutorial.tutorialPlayerRole = special.TutorialPlayerRole;
                manager = tutorial;
                break;
            case SpecialLevelKind.CounterStrike:
                var counterStrike = holder.AddComponent<LevelCounterStrikeManager>();
                counterStrike.minGoldDrop = special.MinGoldDrop;
                counterStrike.goldParameter = Find(kinds, special.GoldKind);
                counterStrike.rainbowParameter = special.RainbowKind is { } rainbow ? Find(kinds, rainbow) : null;
                counterStrike.chanceRainbowSpawn = special.ChanceRainbowSpawn;
                manager = counterStrike;
                break;
            default:
                manager = holder.AddComponent<LevelManager>();
                break;
        }

        manager.Configure(level);
        return manager;
    }

    private static Model.CollectibleParameter? Find(IReadOnlyList<CollectibleKindDefinition>? kinds, string name)
    {
        if (kinds == null)
        {
            return null;
        }

        foreach (var kind in kinds)
        {
            if (kind.Name == name)
            {
                return kind.Parameter;
            }
        }

        return null;
    }
}
