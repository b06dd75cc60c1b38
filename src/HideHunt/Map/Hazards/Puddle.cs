using System.Numerics;
using HideHunt.Characters;
using HideHunt.Engine.Audio;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Game;
using HideHunt.Presentation.Sound;

namespace HideHunt.Map.Hazards;

/// <summary>
/// A puddle on the floor. Every physics step it looks for living characters of the level standing in it and
/// (re)starts their footprint printing: a character leaves a trail of fading prints for a while after it steps
/// out, which gives away where a hider went.
/// </summary>
public sealed class Puddle : Component
{
#pragma warning disable IDE1006 // designer values keep their established names
    /// <summary>The colour of a print (its alpha is where the fade starts).</summary>
    public Color footprintColor = new(60, 80, 110, 190);

    /// <summary>The turn of a print before the character's own is added: flat on the ground, toe forward.</summary>
    public Vector3 footprintEuler = new(90f, 0f, 0f);

    public float footprintLifeTime = 2f;

    public float timeBetweenFootStep = 0.2f;

    public float affectTime = 8f;

    /// <summary>Width (x) and depth (z) of the water before the puddle's turn, metres.</summary>
    public Vector2 size = new(2.5f, 1.8f);
#pragma warning restore IDE1006

    private Vector2 boundsMin;
    private Vector2 boundsMax;
    private bool hasBounds;

    /// <summary>Shows a step into the water; none shows nothing.</summary>
    public PuddleRipple? Ripple { get; set; }

    /// <summary>Where the splash of a step sounds from.</summary>
    public AudioSource? Audio { get; set; }

    /// <summary>
    /// Whether <paramref name="point"/> lies over the water, its height ignored: inside the ground box round the
    /// puddle as it is turned.
    /// </summary>
    public bool IsWithinRange(Vector3 point)
    {
        if (!hasBounds)
        {
            ComputeBounds();
        }

        return point.X >= boundsMin.X && point.X <= boundsMax.X && point.Z >= boundsMin.Y && point.Z <= boundsMax.Y;
    }

    /// <summary>(Re)starts <paramref name="character"/>'s footprints from this puddle.</summary>
    public void PrintFootprints(Character character)
    {
        ArgumentNullException.ThrowIfNull(character);
        if (FootprintPrinter.For(Host).Restart(character, this))
        {
            Ripple?.Play(character.Transform.Position);
            HazardSounds.Play(Host, SoundManager.Other.PuddleSplash, Audio);
        }
    }

    protected override void OnEnable() => LevelHazards.For(Host).Add(this);

    protected override void OnDisable() => LevelHazards.For(Host).Remove(this);

    protected override void Start() => ComputeBounds();

    protected override void FixedUpdate()
    {
        var characters = LevelManager.For(Host)?.Characters;
        if (characters == null)
        {
            return;
        }

        for (var i = 0; i < characters.Count; i++)
        {
            var c = characters[i];
            if (!c.IsDestroyed && c.IsAlive && IsWithinRange(c.Transform.Position))
            {
                PrintFootprints(c);
            }
        }
    }

    private void ComputeBounds()
    {
        var centre = Transform.Position;
        var half = size * 0.5f;
        var right = Transform.Right;
        var forward = Transform.Forward;
        var extentX = (MathF.Abs(right.X) * half.X) + (MathF.Abs(forward.X) * half.Y);
        var extentZ = (MathF.Abs(right.Z) * half.X) + (MathF.Abs(forward.Z) * half.Y);
        boundsMin = new Vector2(centre.X - extentX, centre.Z - extentZ);
        boundsMax = new Vector2(centre.X + extentX, centre.Z + extentZ);
        hasBounds = true;
    }
}
