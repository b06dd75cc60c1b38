namespace HideHunt.Model;

/// <summary>Outcome of a level, decided once by its level manager.</summary>
public enum LevelResult
{
    NotDecided = 0,
    Win = 1,
    Lose = 2,
}
