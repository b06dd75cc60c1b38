namespace HideHunt.Model;

/// <summary>How hard a level is for one side: when the weapon pick-up appears and how much faster the other side's AI runs.</summary>
public sealed record LevelDifficulty
{
    /// <summary>A curve that keeps the pick-up at 5 s and adds no AI speed.</summary>
    public LevelDifficulty()
        : this(new LevelStats(5f, 0f, 5f), new LevelStats(0f, 0f, 0f))
    {
    }

    public LevelDifficulty(LevelStats weaponSpawnTime, LevelStats aiSpeed)
    {
        WeaponSpawnTimeStats = weaponSpawnTime;
        AISpeedStats = aiSpeed;
    }

    /// <summary>Seconds from the start of a level until the weapon pick-up is spawned.</summary>
    public LevelStats WeaponSpawnTimeStats { get; init; }

    /// <summary>Units per second added to the AI characters of the side opposite to the player.</summary>
    public LevelStats AISpeedStats { get; init; }
}
