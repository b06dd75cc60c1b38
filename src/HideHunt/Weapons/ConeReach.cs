using System.Numerics;
using HideHunt.Characters;
using HideHunt.Game;

namespace HideHunt.Weapons;

/// <summary>
/// The geometric reach of a cone weapon and the targets it sees, with the members of the field of view it
/// stands in for (<see cref="Parameter"/>, <see cref="DrawFieldOfView"/>, <see cref="DeleteFieldOfView"/>,
/// <see cref="IsInRange"/>, <see cref="Characters"/>). Walls do not block it: it only measures.
/// </summary>
public sealed class ConeReach
{
    private readonly Character owner;
    private readonly List<Character> characters = [];

    public ConeReach(Character owner) => this.owner = owner;

    public ConeFOVData? Parameter { get; set; }

    /// <summary>Valid targets seen by the last drawing: the other side, alive and killable.</summary>
    public IReadOnlyList<Character> Characters => characters;

    /// <summary>Reach in metres, grown with the owner's scale as the role data asks.</summary>
    public float ViewDistance => Parameter == null ? 0f : Parameter.ViewDistance * (1f + (owner.ScaleRatio - 1f) * Parameter.AttackRangeScale);

    /// <summary>Refills <see cref="Characters"/> from the level's cast.</summary>
    public void DrawFieldOfView()
    {
        characters.Clear();
        var level = LevelManager.Instance;
        if (level == null || Parameter == null)
        {
            return;
        }

        var ownerIsMonster = owner.Role == Role.Monster;
        var cast = level.Characters;
        for (var i = 0; i < cast.Count; i++)
        {
            var c = cast[i];
            if (c == owner || c.IsDestroyed || !c.IsAlive || !c.CanDie || (c.Role == Role.Monster) == ownerIsMonster)
            {
                continue;
            }

            if (IsInRange(c.Transform.Position, c.Size))
            {
                characters.Add(c);
            }
        }
    }

    public void DeleteFieldOfView() => characters.Clear();

    /// <summary>Whether a circle of radius <paramref name="size"/> at <paramref name="position"/> reaches into the cone (ground plane).</summary>
    public bool IsInRange(Vector3 position, float size)
    {
        if (Parameter == null)
        {
            return false;
        }

        var offset = position - owner.Transform.Position;
        offset.Y = 0f;
        var distance = offset.Length();
        if (distance > ViewDistance + size)
        {
            return false;
        }

        if (distance <= size)
        {
            return true;
        }

        var forward = owner.Transform.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-8f)
        {
            return false;
        }

        var cos = Vector3.Dot(Vector3.Normalize(forward), offset / distance);
        var angle = MathF.Acos(Math.Clamp(cos, -1f, 1f));
        var slack = MathF.Asin(Math.Clamp(size / distance, 0f, 1f));
        return angle <= Parameter.Fov * 0.5f * (MathF.PI / 180f) + slack;
    }
}
