namespace HideHunt.Model;

/// <summary>What one resource of a pick-up does while a character holds it.</summary>
public enum CollectibleType
{
    Gold = 0,
    Speed = 1,
    Key = 2,
    Invisible = 3,
    ReduceDetectRange = 4,
    Stealth = 5,
    Shield = 6,
}
