namespace HideHunt.Model;

/// <summary>The model a collectible kind shows on the map.</summary>
public enum PickupLook
{
    Coin = 0,
    Key = 1,
    Speed = 2,
    Invisible = 3,
    Stealth = 4,
    Shield = 5,
    Damper = 6,
    Panic = 7,
}
