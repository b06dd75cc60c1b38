using System.Numerics;

namespace HideHunt.Engine.Rendering;

/// <summary>
/// Sparks, dust and puffs: particles born at the object, flying out along its up axis within a cone, falling by
/// gravity, fading from the start to the end colour and size, drawn as camera-facing squares. The pool holds at most
/// <see cref="MaxParticles"/>; births beyond it are dropped. Simulated in the frame's Update with scaled time;
/// after the pool is made nothing allocates. Its own seeded dice keep the game's random sequence untouched.
/// </summary>
public sealed class ParticleSystem : RenderComponent
{
    private Particle[] pool = new Particle[64];
    private float emitDebt;
    private uint rng = 0x9E3779B9u;

    /// <summary>Pool size; changing it drops the live particles.</summary>
    public int MaxParticles
    {
        get => pool.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            if (value != pool.Length)
            {
                pool = new Particle[value];
                Count = 0;
            }
        }
    }

    /// <summary>Live particles, the first <see cref="Count"/> of the pool.</summary>
    public int Count { get; private set; }

    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, Count);

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 1f;

    /// <summary>Initial speed in metres per second.</summary>
    public float Speed { get; set; } = 3f;

    /// <summary>Half-angle in degrees of the cone around the object's up axis the particles leave in (180 = all directions).</summary>
    public float Spread { get; set; } = 25f;

    /// <summary>Downward acceleration in metres per second squared (negative floats up).</summary>
    public float Gravity { get; set; } = 9.81f;

    /// <summary>Births per second while <see cref="IsPlaying"/>.</summary>
    public float Rate { get; set; }

    /// <summary>Continuous emission at <see cref="Rate"/> is on.</summary>
    public bool IsPlaying { get; set; } = true;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0);

    /// <summary>Edge length in metres at birth.</summary>
    public float StartSize { get; set; } = 0.3f;

    /// <summary>Edge length in metres at death.</summary>
    public float EndSize { get; set; } = 0.1f;

    /// <summary>Optional picture for each particle; null draws plain squares.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>Seed of the particles' own dice; setting it restarts the sequence.</summary>
    public uint Seed
    {
        get => rng;
        set => rng = value == 0 ? 1u : value;
    }

    /// <summary>Colour of a particle at its age.</summary>
    public Color ColorAt(in Particle particle) => TextureFactory.Mix(StartColor, EndColor, particle.Progress);

    /// <summary>Edge length of a particle at its age.</summary>
    public float SizeAt(in Particle particle) => StartSize + ((EndSize - StartSize) * particle.Progress);

    /// <summary>Births <paramref name="count"/> particles now at the object (as many as the pool has room for).</summary>
    public void Emit(int count)
    {
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (int i = 0; i < count && Count < pool.Length; i++)
        {
            ref var p = ref pool[Count++];
            p.Position = origin;
            p.Velocity = Vector3.Transform(RandomDirection(), rotation) * Speed;
            p.Age = 0f;
            p.Lifetime = Lifetime;
        }
    }

    /// <summary>Kills every live particle.</summary>
    public void ClearParticles()
    {
        Count = 0;
        emitDebt = 0f;
    }

    /// <summary>Advances the particles by <paramref name="deltaSeconds"/>: emission, motion, ageing and deaths.</summary>
    public void Simulate(float deltaSeconds)
    {
        if (deltaSeconds <= 0f)
        {
            return;
        }

        if (IsPlaying && Rate > 0f)
        {
            emitDebt += Rate * deltaSeconds;
            int births = (int)emitDebt;
            emitDebt -= births;
            Emit(births);
        }

        var fall = new Vector3(0f, -Gravity * deltaSeconds, 0f);
        int i = 0;
        while (i < Count)
        {
            ref var p = ref pool[i];
            p.Age += deltaSeconds;
            if (p.Age >= p.Lifetime)
            {
                // The last live particle fills the gap; order carries no meaning.
                pool[i] = pool[--Count];
                continue;
            }

            p.Velocity += fall;
            p.Position += p.Velocity * deltaSeconds;
            i++;
        }
    }

    protected internal override void Update() => Simulate(Host.Time.DeltaTime);

    private Vector3 RandomDirection()
    {
        // Uniform over the spherical cap of the spread angle around +Y.
        float cosMax = MathF.Cos(Math.Clamp(Spread, 0f, 180f) * MathF.PI / 180f);
        float cos = 1f - (NextFloat() * (1f - cosMax));
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
        float angle = NextFloat() * MathF.Tau;
        return new Vector3(sin * MathF.Cos(angle), cos, sin * MathF.Sin(angle));
    }

    private float NextFloat()
    {
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return (rng >> 8) / 16777216f;
    }
}
