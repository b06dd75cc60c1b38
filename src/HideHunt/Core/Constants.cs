namespace HideHunt.Core;

/// <summary>Game-wide constants shared by several subsystems.</summary>
public static class Constants
{
    /// <summary>Name of the on-screen movement joystick.</summary>
    public const string MAIN_JOINSTICK = "Movement";

    /// <summary>Gold paid for a won round before multipliers.</summary>
    public const int GOLD_WIN = 100;

    /// <summary>Seconds the lose screen offers the revive.</summary>
    public const float REVIVE_CHOOSING_TIME = 10.0f;

    /// <summary>Speed (units per second) above which a mover counts as over-speeding.</summary>
    public const float OVERSPEED_THRESHOLD = 8.0f;

    /// <summary>Seconds between two smoke puffs of a fast-moving character.</summary>
    public const float TIME_PRODUCE_SMOKE_WHEN_MOVING = 2.0f;
}
