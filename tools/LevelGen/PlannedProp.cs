using System.Numerics;

namespace LevelGen;

/// <summary>A prop as the generator places it; null flags take the kind's defaults and are left out of the file.</summary>
internal sealed record PlannedProp(string Kind, Vector3 Position, float Yaw, Vector3 Size, string Material)
{
    public string? Color { get; init; }

    public bool? BlocksSight { get; init; }

    public bool? WalkUnder { get; init; }

    /// <summary>The footprint as an axis-aligned box (the generator turns props by quarter turns only, or places round ones).</summary>
    public Box2 Footprint
    {
        get
        {
            var quarter = ((int)MathF.Round(Yaw / 90f) % 2) != 0;
            var w = quarter ? Size.Z : Size.X;
            var d = quarter ? Size.X : Size.Z;
            return Box2.Around(new Vector2(Position.X, Position.Z), w, d);
        }
    }
}
