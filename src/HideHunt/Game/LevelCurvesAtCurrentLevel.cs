using HideHunt.Model;

namespace HideHunt.Game;

/// <summary>
/// The difficulty curves read at the level being played now. The curves are plain model values; only the game knows
/// which level is current, so the readings that need it live here, under the names the curves are known by.
/// </summary>
public static class LevelCurvesAtCurrentLevel
{
    extension(LevelStats stats)
    {
        /// <summary>The value at the level being played now (level 1 when no game is running).</summary>
        public float GetValue()
        {
            var manager = GameManager.Instance;
            return manager == null
                ? stats.GetValue(1)
                : stats.GetValue(LevelStats.CountedLevel(manager.DataLevel.DisplayLevel, manager.TotalTutorialLevels));
        }
    }

    extension(LevelDifficulty difficulty)
    {
        /// <summary>Seconds until the weapon pick-up, at the level being played now.</summary>
        public float WeaponSpawnTime => difficulty.WeaponSpawnTimeStats.GetValue();

        /// <summary>Extra AI speed at the level being played now, a percentage of the base speed.</summary>
        public float AISpeed => difficulty.AISpeedStats.GetValue();
    }
}
