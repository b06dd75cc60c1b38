namespace HideHunt.Characters.Scripted;

/// <summary>
/// Lets the cast strike a scripted body while it may die. The cast's weapons pick their victims from the cast
/// alone, and a scripted body is not in it; so this watches for them: an armed character whose reach holds the
/// body swings at it, as a weapon does at any target it holds, and a swing that lands with the body still in
/// reach kills it. Any side's blow counts: the body is outside the round's two sides.
/// </summary>
/// <remarks>Ticked once per frame after the cast has had its turn; allocates only when the cast grows.</remarks>
public sealed class ScriptedStrikes
{
    private bool[] wasAttacking = new bool[16];

    /// <summary>The character whose blow killed the body, once one has.</summary>
    public Character? Killer { get; private set; }

    /// <summary>Looks at every swing of <paramref name="cast"/> against <paramref name="body"/>; true when one killed it now.</summary>
    public bool Update(Character body, IReadOnlyList<Character>? cast)
    {
        if (cast == null)
        {
            return false;
        }

        if (wasAttacking.Length < cast.Count)
        {
            Array.Resize(ref wasAttacking, cast.Count * 2);
        }

        var exposed = body.IsAlive && body.CanDie;
        var position = body.Transform.Position;
        var size = body.Size;
        var killed = false;
        for (var i = 0; i < cast.Count; i++)
        {
            var c = cast[i];
            if (c == null || c.IsDestroyed || !c.IsAlive || c == body || c.Weapon is not { } weapon)
            {
                wasAttacking[i] = false;
                continue;
            }

            var attacking = c.IsAttacking;
            if (exposed && weapon.IsInRange(position, size))
            {
                // The swing ended this frame: its hit frame has just passed with the body in reach.
                if (wasAttacking[i] && !attacking && Kill(c, body))
                {
                    Killer = c;
                    killed = true;
                    exposed = false;
                }
                else if (!attacking && c.CanKill)
                {
                    c.Attack();
                }
            }

            wasAttacking[i] = c.IsAttacking;
        }

        return killed;
    }

    // A scripted body leaves nothing behind: the weapon it held is not dropped as a pick-up for the cast.
    private static bool Kill(Character killer, Character body)
    {
        var weapon = body.Weapon;
        body.Weapon = null;
        if (killer.Kill(body))
        {
            weapon?.CleanUp();
            return true;
        }

        body.Weapon = weapon;
        return false;
    }

    /// <summary>Forgets the swings seen, for a body put back into play.</summary>
    public void Reset()
    {
        Array.Clear(wasAttacking);
        Killer = null;
    }
}
