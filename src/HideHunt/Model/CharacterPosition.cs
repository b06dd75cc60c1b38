using System.Numerics;

namespace HideHunt.Model;

/// <summary>One spawn point of a level, in world coordinates.</summary>
public sealed class CharacterPosition
{
    public CharacterPosition()
    {
    }

    public CharacterPosition(Vector3 position) => Position = position;

    public Vector3 Position { get; set; }

    public override string ToString() => $"({Position.X:0.##}, {Position.Y:0.##}, {Position.Z:0.##})";
}
