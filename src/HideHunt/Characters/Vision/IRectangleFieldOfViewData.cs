using System.Numerics;

namespace HideHunt.Characters.Vision;

/// <summary>The gun's reach in a role's data.</summary>
public interface IRectangleFieldOfViewData
{
    /// <summary>Width (x) and length (y) of the rectangle in front of the character, world units at scale ratio 1.</summary>
    Vector2 Size { get; }

    /// <summary>How strongly width (x) and length (y) grow with the character's scale ratio.</summary>
    Vector2 AttackRectRangeScale { get; }
}
