namespace HideHunt.Desktop;

/// <summary>A pick-up put on the map: its kind's name (a weapon's is "Weapon:" and its role) and where, to the centimetre.</summary>
public sealed record PlacedPickup(string Kind, double X, double Y, double Z)
{
    public static PlacedPickup At(string kind, System.Numerics.Vector3 position) =>
        new(kind, Math.Round(position.X, 2), Math.Round(position.Y, 2), Math.Round(position.Z, 2));
}
