using System.Numerics;
using HideHunt.Content;
using HideHunt.Engine.Scene;
using HideHunt.Model;
using HideHunt.Presentation.Scenery;

namespace HideHunt.Game.Special;

/// <summary>Gives a level scene the manager its file asks for, with that manager's values, and the plane that catches a fall off the map.</summary>
public static class LevelManagers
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
            case LevelManagerKind.Tutorial:
                var tutorial = holder.AddComponent<LevelTutorialManager>();
                tutorial.tutorialPlayerRole = special.TutorialPlayerRole;
                manager = tutorial;
                break;
            case LevelManagerKind.CounterStrike:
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
        AddFallBackPlane(manager, level);
        return manager;
    }

    // Under the whole surroundings, so that whatever leaves the floor anywhere is caught. A level made without a floor
    // (in code) has no world to fall off: its cast hangs where it is put.
    private static void AddFallBackPlane(LevelManager manager, LevelDefinition level)
    {
        if (level.Floor.Count == 0)
        {
            return;
        }

        var (min, max) = level.Bounds();
        var size = Vector2.Max(max - min, new Vector2(10f)) * 3f;
        var lowest = level.Floor.Min(f => f.Y);
        var plane = FallBackPlane.Create(manager.GameObject.Scene, (min + max) / 2f, size, lowest, manager.Transform);
        plane.IsPlayer = obj => manager.Player is { IsDestroyed: false } player && player.GameObject == obj;
        plane.FellOff = () => manager.EndGame(LevelResult.Lose);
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
