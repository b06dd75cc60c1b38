namespace HideHunt.Model;

/// <summary>Kind of a level. Stored as its integer in the level record.</summary>
public enum LevelType
{
    Bonus = 0,
    Tutorial = 1,
    NormalLevel = 2,
}
