namespace HideHunt.Characters;

/// <summary>The attack animation set a character uses; the value of the animation parameter "Skill".</summary>
public enum Skill
{
    NotSet = 0,
    Sword = 1,
    Hunter = 2,
    Zombie = 3,
    Bat = 4,
}
