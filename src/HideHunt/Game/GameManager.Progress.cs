using HideHunt.Core;
using HideHunt.Data;
using HideHunt.Model;

namespace HideHunt.Game;

/// <summary>The rules that move the player through tutorial, normal and bonus levels.</summary>
public sealed partial class GameManager
{
    private readonly List<int> listLevelRandom = [];

    // A run started at a chosen normal level goes on from there on its first win, whatever was reached before.
    private int? startedAtLevel;

    /// <summary>Number of build scenes, start-up and master included.</summary>
    private int BuildSceneCount => Host.Scenes.Registry.Count;

    /// <summary>Number of normal level scenes.</summary>
    private int NormalLevelCount => BuildSceneCount - settings.LevelStartIndex;

    /// <summary>The bag of normal levels still to draw in the replay phase (memory only).</summary>
    internal IReadOnlyList<int> ListLevelRandom => listLevelRandom;

    /// <summary>Initialises a record that has never been set up; an initialised record comes back as it is.</summary>
    internal DataLevel UpdateDataLevel(DataLevel record)
    {
        if (record.LevelCountToBonus >= 0)
        {
            return record;
        }

        record.BonusStepInterstitialIndex = 0;
        record.LevelType = record.DisplayLevel == 1 ? LevelType.Tutorial : LevelType.NormalLevel;
        record.LevelCountToBonus = settings.BonusStepInterstitial[0];
        record.Level = Math.Min(record.Level, NormalLevelCount);
        PlayerDataManager.SetDataLevel(record);
        return record;
    }

    /// <summary>
    /// Brings a stored record back inside the levels that are laid out (an update or a mod may have fewer,
    /// and a damaged store may hold anything), so that its level scene exists and the progress rules can
    /// index their tables. Changes the record in place and says what it changed, or returns null.
    /// </summary>
    internal string? RepairDataLevel(DataLevel record)
    {
        var changes = new List<string>();
        if (record.DisplayLevel < 1)
        {
            changes.Add($"shown level {record.DisplayLevel} is below 1");
            record.DisplayLevel = 1;
        }

        if (record.LevelCountToBonus < 0)
        {
            // Set up on this start, it is played as the kind UpdateDataLevel gives it, whatever kind it names now.
            record.LevelType = record.DisplayLevel == 1 ? LevelType.Tutorial : LevelType.NormalLevel;
        }

        if (!Enum.IsDefined(record.LevelType))
        {
            var kind = record.DisplayLevel <= 1 ? LevelType.Tutorial : LevelType.NormalLevel;
            changes.Add($"level type {(int)record.LevelType} is no kind of level, {kind} is played");
            record.LevelType = kind;
        }

        var count = SceneCountOf(record.LevelType);
        if (count > 0 && (record.Level < 1 || record.Level > count))
        {
            var level = Math.Clamp(record.Level, 1, count);
            changes.Add($"{record.LevelType} level {record.Level} does not exist ({count} laid out), level {level} is played");
            record.Level = level;
        }

        var steps = settings.BonusStepInterstitial;
        if (record.LevelCountToBonus >= 0 && steps.Count > 0)
        {
            if (record.BonusStepInterstitialIndex < 0 || record.BonusStepInterstitialIndex >= steps.Count)
            {
                var index = Math.Clamp(record.BonusStepInterstitialIndex, 0, steps.Count - 1);
                changes.Add($"bonus step {record.BonusStepInterstitialIndex} is outside the {steps.Count} steps");
                record.BonusStepInterstitialIndex = index;
            }

            var most = steps.Max();
            if (record.LevelCountToBonus > most)
            {
                changes.Add($"{record.LevelCountToBonus} wins to the next bonus level is more than any step ({most})");
                record.LevelCountToBonus = most;
            }
        }

        var bonusCount = SceneCountOf(LevelType.Bonus);
        if (record.BonusLevelIndex < 0 || record.BonusLevelIndex > bonusCount)
        {
            changes.Add($"last bonus level {record.BonusLevelIndex} is outside the {bonusCount} laid out");
            record.BonusLevelIndex = Math.Clamp(record.BonusLevelIndex, 0, bonusCount);
        }

        return changes.Count == 0 ? null : "is repaired: " + string.Join("; ", changes);
    }

    /// <summary>How many level scenes of <paramref name="type"/> are laid out: up to whichever kind follows them.</summary>
    internal int SceneCountOf(LevelType type)
    {
        var start = StartIndexOf(type);
        if (start < 0)
        {
            return 0;
        }

        var end = BuildSceneCount;
        foreach (var next in new[] { settings.BonusStartIndex, settings.TutorialStartIndex, settings.LevelStartIndex })
        {
            if (next > start && next < end)
            {
                end = next;
            }
        }

        return Math.Max(0, end - start);
    }

    /// <summary>The build index of the record's level; kinds without scenes are skipped by advancing.</summary>
    internal int GetCurrentLevelBuildIndex(DataLevel record)
    {
        // Each pass moves to another kind; three kinds without any scene would loop forever.
        for (var guard = 0; guard < 8; guard++)
        {
            var start = StartIndexOf(record.LevelType);
            if (start >= 0)
            {
                return record.Level + start - 1;
            }

            IncreaseLevel();
        }

        throw new InvalidOperationException("No level scenes of any kind are laid out.");
    }

    private int StartIndexOf(LevelType type) => type switch
    {
        LevelType.NormalLevel => settings.LevelStartIndex,
        LevelType.Tutorial => settings.TutorialStartIndex,
        LevelType.Bonus => settings.BonusStartIndex,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "unknown level type"),
    };

    /// <summary>True when <paramref name="buildIndex"/> holds a bonus level scene.</summary>
    private bool IsBonusScene(int buildIndex)
    {
        // Bonus scenes run up to whichever kind follows them.
        return settings.BonusStartIndex >= 0 && buildIndex >= settings.BonusStartIndex
            && buildIndex < settings.BonusStartIndex + SceneCountOf(LevelType.Bonus);
    }

    /// <summary>Advances the record after a won level and stores it.</summary>
    internal void IncreaseLevel()
    {
        var record = DataLevel;
        switch (record.LevelType)
        {
            case LevelType.NormalLevel:
                record.LevelCountToBonus--;
                if (record.LevelCountToBonus > 0 || settings.LevelStartIndex < 1)
                {
                    record.Level = GetNextNormalLevel();
                }
                else
                {
                    record.Level = record.BonusLevelIndex + 1;
                    record.LevelType = LevelType.Bonus;
                    // Past the last bonus scene play starts over at bonus level 1, whatever the
                    // build index of the first bonus scene is.
                    if (!IsBonusScene(record.Level + settings.BonusStartIndex - 1))
                    {
                        record.Level = 1;
                    }

                    record.BonusLevelIndex = record.Level;
                }

                break;
            case LevelType.Bonus:
                record.BonusStepInterstitialIndex = Math.Min(record.BonusStepInterstitialIndex + 1, settings.BonusStepInterstitial.Count - 1);
                record.LevelCountToBonus = settings.BonusStepInterstitial[record.BonusStepInterstitialIndex];
                record.Level = GetNextNormalLevel();
                record.LevelType = LevelType.NormalLevel;
                break;
            case LevelType.Tutorial:
                if (settings.TutorialStartIndex < 0 || record.Level + settings.TutorialStartIndex - 1 + 1 == settings.LevelStartIndex)
                {
                    record.Level = 1;
                    record.LevelType = LevelType.NormalLevel;
                }
                else
                {
                    record.LevelCountToBonus--;
                    record.Level++;
                }

                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(record.LevelType), record.LevelType, "unknown level type");
        }

        record.IsKeyCollected = false;
        record.DisplayLevel = Profile.Saturated(record.DisplayLevel, 1);
        startedAtLevel = null;
        PlayerDataManager.SetDataLevel(record);
        DataLevel = record;
    }

    /// <summary>The next normal level: in order on the first pass, then drawn from the replay bag.</summary>
    internal int GetNextNormalLevel()
    {
        var n = NormalLevelCount;
        var m = Profile.Saturated(startedAtLevel ?? PlayerDataManager.GetMaxLevelReached(), 1);
        if (m <= n)
        {
            return m;
        }

        if (listLevelRandom.Count == 0)
        {
            for (var v = settings.LoopLevelMin; v <= n; v++)
            {
                listLevelRandom.Add(v);
            }
        }

        if (listLevelRandom.Count > 1)
        {
            listLevelRandom.Remove(DataLevel.Level);
        }

        var index = Host.Random.Range(0, listLevelRandom.Count);
        var drawn = listLevelRandom[index];
        listLevelRandom.RemoveAt(index);
        return drawn + 1 > n ? settings.LoopLevelMin : drawn + 1;
    }
}
