namespace HideHunt.Model;

/// <summary>A character's role. <see cref="Monster"/> is the zombie side; every other value is human.</summary>
public enum Role
{
    SuitMan = 0,
    Sword = 1,
    Hunter = 2,
    Monster = 3,
    Bat = 4,
    TVMan = 5,
    TiTanMan = 6,
}
