using System.Numerics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Model;

namespace HideHunt.Presentation.Pickups;

/// <summary>
/// The bursts shown where a collectible was taken: one template per look, made once and shared by every host, so
/// the pools (keyed by template) reuse the same copies all run long.
/// </summary>
internal static class PickupEffects
{
    /// <summary>Seconds every burst lasts, its slowest particle included.</summary>
    public const float Duration = 1.2f;

    // The texture first: static fields are made in the order they are written.
    private static readonly Texture2D SparkleTexture = MakeSparkle();
    private static readonly Prefab[] Templates = BuildTemplates();

    /// <summary>A soft four-pointed twinkle, white so each burst tints it.</summary>
    public static Texture2D Sparkle => SparkleTexture;

    public static Prefab For(PickupLook look) => (int)look >= 0 && (int)look < Templates.Length ? Templates[(int)look] : Templates[^1];

    private static Prefab[] BuildTemplates()
    {
        var looks = Enum.GetValues<PickupLook>();
        var templates = new Prefab[looks.Length];
        for (int i = 0; i < looks.Length; i++)
        {
            var look = looks[i];
            templates[i] = new Prefab("Pickup effect " + look, root => Build(root, look));
        }

        return templates;
    }

    private static void Build(GameObject root, PickupLook look)
    {
        var tone = CollectibleMeshes.Tone(look);
        var burst = root.AddComponent<PickupBurst>();
        burst.Duration = Duration;
        switch (look)
        {
            case PickupLook.Coin:
            case PickupLook.Key:
                // A fountain of gold with white glints over it.
                Add(root, "Gold", tone, new Color(255, 140, 0, 0), speed: 5f, spread: 35f, gravity: 9f, size: (0.3f, 0.08f), life: 0.9f);
                Add(root, "Glints", Color.White, tone.WithAlpha(0), speed: 3f, spread: 80f, gravity: 2f, size: (0.22f, 0.05f), life: 0.7f);
                burst.Count = 18;
                break;
            case PickupLook.Speed:
                // Streaks thrown flat out all round: a gust.
                Add(root, "Gust", tone, Color.White.WithAlpha(0), speed: 7f, spread: 95f, gravity: 0f, size: (0.25f, 0.04f), life: 0.5f);
                Add(root, "Sparks", Color.Yellow, tone.WithAlpha(0), speed: 4f, spread: 60f, gravity: 3f, size: (0.18f, 0.04f), life: 0.6f);
                burst.Count = 22;
                break;
            case PickupLook.Invisible:
                // A slow pale puff that drifts up and fades to nothing.
                Add(root, "Puff", tone.WithAlpha(200), new Color(255, 255, 255, 0), speed: 1.6f, spread: 180f, gravity: -1.5f, size: (0.5f, 0.9f), life: 1.1f);
                burst.Count = 20;
                break;
            case PickupLook.Stealth:
                Add(root, "Dust", new Color(190, 160, 120, 220), new Color(160, 130, 90, 0), speed: 2.5f, spread: 100f, gravity: 1f, size: (0.45f, 0.7f), life: 0.8f);
                Add(root, "Bits", tone, new Color(150, 100, 50, 0), speed: 4.5f, spread: 40f, gravity: 9f, size: (0.14f, 0.1f), life: 0.9f);
                burst.Count = 16;
                break;
            case PickupLook.Shield:
                Add(root, "Sparks", tone, new Color(200, 240, 255, 0), speed: 5f, spread: 180f, gravity: 0f, size: (0.28f, 0.05f), life: 0.55f);
                Add(root, "Glints", Color.White, tone.WithAlpha(0), speed: 2f, spread: 60f, gravity: -1f, size: (0.2f, 0.05f), life: 0.9f);
                burst.Count = 20;
                break;
            case PickupLook.Damper:
                // A soft hush: the particles barely move and swell as they fade.
                Add(root, "Hush", tone.WithAlpha(220), new Color(90, 60, 140, 0), speed: 1.2f, spread: 180f, gravity: 0f, size: (0.2f, 0.8f), life: 1f);
                burst.Count = 18;
                break;
            default:
                // Rainbow confetti.
                Add(root, "Red", new Color(240, 60, 70), new Color(255, 150, 40, 0), speed: 6f, spread: 45f, gravity: 8f, size: (0.26f, 0.12f), life: 1.1f);
                Add(root, "Yellow", new Color(255, 225, 50), new Color(80, 210, 90, 0), speed: 5f, spread: 60f, gravity: 8f, size: (0.26f, 0.12f), life: 1.1f);
                Add(root, "Blue", new Color(60, 150, 255), new Color(160, 90, 230, 0), speed: 5.5f, spread: 50f, gravity: 8f, size: (0.26f, 0.12f), life: 1.1f);
                burst.Count = 12;
                break;
        }
    }

    private static void Add(GameObject root, string name, Color start, Color end, float speed, float spread, float gravity, (float Start, float End) size, float life) =>
        // Each burst has its own dice, so two effects side by side do not throw the same pattern.
        AddBurstLayer(root, name, start, end, speed, spread, gravity, size, life, (uint)((name.Length * 7919) + (start.R * 31) + start.B + 1));

    /// <summary>One layer of sparkles under <paramref name="root"/> that throws its particles when the burst is played.</summary>
    public static void AddBurstLayer(GameObject root, string name, Color start, Color end, float speed, float spread, float gravity, (float Start, float End) size, float life, uint seed)
    {
        var part = root.Scene.CreateGameObject(name, root.Transform);
        var particles = part.AddComponent<ParticleSystem>();
        particles.MaxParticles = 32;
        particles.Rate = 0f;
        particles.Lifetime = life;
        particles.Speed = speed;
        particles.Spread = spread;
        particles.Gravity = gravity;
        particles.StartSize = size.Start;
        particles.EndSize = size.End;
        particles.StartColor = start;
        particles.EndColor = end;
        particles.Texture = Sparkle;
        particles.Seed = seed;
    }

    private static Texture2D MakeSparkle()
    {
        const int size = 32;
        var texture = new Texture2D(size, size, "Sparkle");
        var middle = new Vector2((size - 1) * 0.5f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var d = (new Vector2(x, y) - middle) / (size * 0.5f);
                float round = MathF.Max(0f, 1f - d.Length());

                // A soft dot with a thin cross of light through it.
                float cross = MathF.Max(0f, 1f - (MathF.Abs(d.X) * 9f)) * MathF.Max(0f, 1f - MathF.Abs(d.Y));
                cross = MathF.Max(cross, MathF.Max(0f, 1f - (MathF.Abs(d.Y) * 9f)) * MathF.Max(0f, 1f - MathF.Abs(d.X)));
                float alpha = Math.Clamp((round * round * 1.4f) + (cross * 0.9f), 0f, 1f);
                texture.SetPixel(x, y, new Color(255, 255, 255, (byte)(alpha * 255f)));
            }
        }

        texture.MarkChanged();
        return texture;
    }
}
