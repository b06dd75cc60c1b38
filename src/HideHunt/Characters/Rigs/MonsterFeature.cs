namespace HideHunt.Characters.Rigs;

/// <summary>The features that set a monster body apart from the others.</summary>
[Flags]
public enum MonsterFeature
{
    None = 0,
    Horns = 1 << 0,
    Hunch = 1 << 1,
    LongArms = 1 << 2,
    OneEye = 1 << 3,
    BigJaw = 1 << 4,
    Spikes = 1 << 5,
    Tail = 1 << 6,
    FatBelly = 1 << 7,
    TinyLegs = 1 << 8,
    Ears = 1 << 9,
    ScreenHead = 1 << 10,
    Antenna = 1 << 11,
}
