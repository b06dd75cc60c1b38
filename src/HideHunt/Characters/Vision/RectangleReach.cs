using System.Numerics;
using HideHunt.Content;

namespace HideHunt.Characters.Vision;

/// <summary>A gun reach as plain values; also built from a role's content entry.</summary>
public sealed record RectangleReach : IRectangleFieldOfViewData
{
    public Vector2 Size { get; init; } = new(1.5f, 9f);

    public Vector2 AttackRectRangeScale { get; init; } = Vector2.One;

    public static RectangleReach From(RoleSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return new RectangleReach { Size = settings.Size, AttackRectRangeScale = settings.AttackRectRangeScale };
    }
}
