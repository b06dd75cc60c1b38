using System.Numerics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Engine.Tweening;

namespace HideHunt.Map.Hazards;

/// <summary>
/// The footprints lying on the ground: flat sprites made ahead of need and handed out again as they fade. A free
/// one stays where it was with its colour see-through, which the frame plan skips, so printing and fading switch
/// no object on or off and allocate nothing; the pool only grows when more prints are live than ever before.
/// </summary>
public sealed class FootprintDecals : Component
{
    /// <summary>Sprites made up front: two dozen characters with ten live prints each fit in a few growths.</summary>
    public const int Preloaded = 96;

    /// <summary>Size of one print, metres (width across the foot, length along it).</summary>
    public static readonly Vector2 PrintSize = new(0.24f, 0.36f);

    private static readonly Texture2D SoleTexture = MakeSole();

    private readonly List<Decal> live = new(Preloaded);
    private readonly Stack<SpriteRenderer> free = new(Preloaded);
    private int made;

    /// <summary>Footprints shown now.</summary>
    public int LiveCount => live.Count;

    /// <summary>The sole of a shoe, white so each puddle tints it.</summary>
    public static Texture2D Sole => SoleTexture;

    /// <summary>The opacity of a print <paramref name="age"/> seconds old of a <paramref name="lifeTime"/>-second fade, as a share of its first.</summary>
    public static float Opacity(float age, float lifeTime) =>
        age >= lifeTime ? 0f : 1f - Eases.Evaluate(Ease.InCirc, Math.Clamp(age / lifeTime, 0f, 1f));

    /// <summary>Where each live print lies and its alpha now, oldest first.</summary>
    public void CopyLive(List<(Vector3 Position, byte Alpha)> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        foreach (var d in live)
        {
            into.Add((d.Sprite.Transform.Position, d.Sprite.Color.A));
        }
    }

    protected override void Awake()
    {
        for (var i = 0; i < Preloaded; i++)
        {
            free.Push(Make());
        }
    }

    /// <summary>Lays a print at <paramref name="position"/> turned by <paramref name="euler"/> degrees, fading out over <paramref name="lifeTime"/> seconds.</summary>
    public void Print(Vector3 position, Vector3 euler, Color color, float lifeTime)
    {
        var sprite = free.Count > 0 ? free.Pop() : Make();
        sprite.Transform.SetPositionAndRotation(position, Transform.FromEuler(euler));
        sprite.Color = color;
        live.Add(new Decal { Sprite = sprite, Color = color, LifeTime = MathF.Max(lifeTime, 0.01f) });
    }

    protected override void Update()
    {
        var dt = Host.Time.DeltaTime;
        var kept = 0;
        for (var i = 0; i < live.Count; i++)
        {
            var d = live[i];
            d.Age += dt;
            if (d.Age >= d.LifeTime)
            {
                d.Sprite.Color = d.Color.WithAlpha(0);
                free.Push(d.Sprite);
                continue;
            }

            d.Sprite.Color = d.Color.WithAlpha((byte)(d.Color.A * Opacity(d.Age, d.LifeTime)));
            live[kept++] = d;
        }

        // Prints all fade for the same time per puddle, so the ones kept stay oldest first.
        live.RemoveRange(kept, live.Count - kept);
    }

    private SpriteRenderer Make()
    {
        var obj = GameObject.Scene.CreateGameObject("Footprint " + made++, Transform);
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Texture = SoleTexture;
        sprite.Size = PrintSize;
        sprite.Billboard = false;
        sprite.Color = Color.White.WithAlpha(0);
        return sprite;
    }

    private static Texture2D MakeSole()
    {
        const int w = 24;
        const int h = 36;
        var texture = new Texture2D(w, h, "Footprint");
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // The ball of the foot (top, wider) and the heel (bottom), with a narrow waist between them.
                var u = (x - ((w - 1) * 0.5f)) / (w * 0.5f);
                var v = y / (float)(h - 1);
                var ball = (u * u / 0.8f) + (MathF.Pow(v - 0.3f, 2f) / 0.09f);
                var heel = (u * u / 0.45f) + (MathF.Pow(v - 0.8f, 2f) / 0.035f);
                var inside = MathF.Min(ball, heel);
                var alpha = Math.Clamp((1f - inside) * 3f, 0f, 1f);
                texture.SetPixel(x, y, new Color(255, 255, 255, (byte)(alpha * 255f)));
            }
        }

        texture.MarkChanged();
        return texture;
    }

    private struct Decal
    {
        public SpriteRenderer Sprite;
        public Color Color;
        public float Age;
        public float LifeTime;
    }
}
