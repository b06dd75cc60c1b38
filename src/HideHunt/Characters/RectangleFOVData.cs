using System.Numerics;
using HideHunt.Characters.Vision;
using HideHunt.Content;

namespace HideHunt.Characters;

/// <summary>Role data of the gun: a rectangle in front of the character.</summary>
public sealed class RectangleFOVData : RoleData, IRectangleFieldOfViewData
{
    public RectangleFOVData()
    {
    }

    public RectangleFOVData(RoleSettings settings)
        : base(settings)
    {
        Size = settings.Size;
        AttackRectRangeScale = settings.AttackRectRangeScale;
    }

    /// <summary>Width (x) and length (y) of the rectangle, metres.</summary>
    public Vector2 Size { get; init; } = new(1.5f, 9f);

    /// <summary>How strongly width and length grow with the character's scale ratio.</summary>
    public Vector2 AttackRectRangeScale { get; init; } = Vector2.One;
}
