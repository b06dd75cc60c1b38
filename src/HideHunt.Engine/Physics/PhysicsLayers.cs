using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Physics;

/// <summary>The layers the game's scenes fix, and the masks built from them.</summary>
public static class PhysicsLayers
{
    /// <summary>Walls and furniture.</summary>
    public const int Obstacle = 8;

    /// <summary>Bodies of humans.</summary>
    public const int Human = 9;

    /// <summary>Loose pieces of broken objects.</summary>
    public const int BrokenPiece = 10;

    /// <summary>Spots taken by a human (pick-ups avoid them).</summary>
    public const int OccupiedHuman = 11;

    /// <summary>Things characters pick up.</summary>
    public const int Collectibles = 12;

    /// <summary>Bodies of zombies.</summary>
    public const int Zombie = 13;

    /// <summary>Spots taken by a zombie.</summary>
    public const int OccupiedZombie = 14;

    /// <summary>Floors.</summary>
    public const int Ground = 15;

    /// <summary>A mask with every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>Gives the fixed layers their names; calling it again changes nothing.</summary>
    public static void EnsureNamed()
    {
        Name(Obstacle, "Obstacle");
        Name(Human, "Human");
        Name(BrokenPiece, "BrokenPiece");
        Name(OccupiedHuman, "OccupiedHuman");
        Name(Collectibles, "Collectibles");
        Name(Zombie, "Zombie");
        Name(OccupiedZombie, "OccupiedZombie");
        Name(Ground, "Ground");
    }

    private static void Name(int layer, string name)
    {
        if (LayerMask.LayerToName(layer) != name)
        {
            LayerMask.SetLayerName(layer, name);
        }
    }
}
