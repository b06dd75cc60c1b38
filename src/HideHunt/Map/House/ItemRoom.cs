using HideHunt.Engine.Scene;

namespace HideHunt.Map.House;

/// <summary>
/// One upgradable piece of the room. Its id is its place in <see cref="HouseSystem.ItemRooms"/>. Levels only go
/// up, one per purchase; the card's image list and the piece's own list must have the same length.
/// </summary>
public abstract class ItemRoom : Component
{
    /// <summary>The name the room screen shows on the piece's card.</summary>
    public string Title { get; set; } = "Piece";

    /// <summary>The highest level this piece can show.</summary>
    public abstract int GetMaxLevel();

    /// <summary>Shows the piece at <paramref name="level"/>.</summary>
    public abstract void SetLevel(int level);
}
