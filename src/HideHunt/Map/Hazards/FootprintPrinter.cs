using System.Numerics;
using HideHunt.Characters;
using HideHunt.Engine;
using HideHunt.Engine.Scene;

namespace HideHunt.Map.Hazards;

/// <summary>
/// Runs every character's footprint printing: one run per character, whichever puddle started it, restarted by
/// each contact. Lives on its own object kept across level loads, as the runs outlive the puddles that start them;
/// a run stops when its character's object is switched off, as a routine on it would.
/// </summary>
public sealed class FootprintPrinter : Component
{
    /// <summary>How far beside the character's path a print lies, metres, to the right or the left.</summary>
    public const float FootOffset = 0.5f;

    /// <summary>Height of a print above the puddle's ground, metres: enough not to flicker into the floor.</summary>
    public const float Lift = 0.02f;

    // Contacts closer together than this are one stay in the puddle, not a new step into it.
    private const float NewContactGap = 0.1f;

    /// <summary>Runs made up front: a character's first step into water in play then makes nothing.</summary>
    public const int PreparedRuns = 48;

    private readonly Dictionary<Character, FootprintRun> runs = new(PreparedRuns);
    private readonly List<FootprintRun> order = new(PreparedRuns);
    private readonly Stack<FootprintRun> spare = new(PreparedRuns);
    private FootprintDecals? decals;

    /// <summary>The prints on the ground.</summary>
    public FootprintDecals Decals => decals ??= GetComponent<FootprintDecals>() ?? GameObject.AddComponent<FootprintDecals>();

    /// <summary>The printer of <paramref name="host"/>, made on first request in its active scene and kept across loads.</summary>
    public static FootprintPrinter For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.Services.Get<FootprintPrinter>() is { IsDestroyed: false } printer)
        {
            return printer;
        }

        var obj = host.Scenes.ActiveScene.CreateGameObject("Footprints");
        GameObject.DontDestroyOnLoad(obj);
        obj.AddComponent<FootprintDecals>();
        return obj.AddComponent<FootprintPrinter>();
    }

    /// <summary>The run of <paramref name="character"/>, or none if it never stepped into a puddle.</summary>
    public FootprintRun? RunOf(Character character) => runs.GetValueOrDefault(character);

    protected override void Awake()
    {
        Host.Services.Set(this);
        for (var i = 0; i < PreparedRuns; i++)
        {
            spare.Push(new FootprintRun());
        }
    }

    protected override void OnDestroy() => Host.Services.Remove(this);

    /// <summary>
    /// (Re)starts <paramref name="character"/>'s run from <paramref name="puddle"/>: the printing time counts from
    /// now. True when this contact is a new step into a puddle rather than a stay in one.
    /// </summary>
    public bool Restart(Character character, Puddle puddle)
    {
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(puddle);
        if (!runs.TryGetValue(character, out var run))
        {
            run = spare.Count > 0 ? spare.Pop() : new FootprintRun();
            run.Character = character;
            run.Running = false;
            run.Printed = 0;
            runs.Add(character, run);
            order.Add(run);
        }

        var now = Host.Time.Time;
        var fresh = !run.Running || run.Puddle != puddle || now - run.LastContact > NewContactGap;
        run.Puddle = puddle;
        run.Elapsed = 0f;
        run.NextPrint = 0f;
        run.RightFoot = true;
        run.Running = true;
        run.LastContact = now;
        run.Height = puddle.Transform.Position.Y;
        run.LifeTime = puddle.footprintLifeTime;
        run.Interval = puddle.timeBetweenFootStep;
        run.AffectTime = puddle.affectTime;
        run.Euler = puddle.footprintEuler;
        run.Color = puddle.footprintColor;
        return fresh;
    }

    protected override void Update()
    {
        var dt = Host.Time.DeltaTime;
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var run = order[i];
            if (run.Character.IsDestroyed)
            {
                runs.Remove(run.Character);
                order.RemoveAt(i);
                // A spare run must not hold the body or the puddle: either keeps its whole level alive.
                run.Character = null!;
                run.Puddle = null;
                spare.Push(run);
                continue;
            }

            if (run.Running)
            {
                Step(run, dt);
            }
        }
    }

    private void Step(FootprintRun run, float dt)
    {
        var character = run.Character;
        if (!character.GameObject.ActiveInHierarchy || run.Elapsed >= run.AffectTime)
        {
            // A pooled body keeps its run into the next levels; the puddle it came from must not go with it.
            run.Running = false;
            run.Puddle = null;
            return;
        }

        run.Elapsed += dt;
        var position = character.Transform.Position;
        if (run.Elapsed > run.NextPrint && !(run.Puddle is { IsDestroyed: false } puddle && puddle.IsWithinRange(position)))
        {
            var right = character.Transform.Right;
            var offset = ClampLength(run.RightFoot ? right : -right, FootOffset);
            run.RightFoot = !run.RightFoot;
            var at = new Vector3(position.X + offset.X, run.Height + offset.Y + Lift, position.Z + offset.Z);
            Decals.Print(at, run.Euler + character.Transform.EulerAngles, run.Color, run.LifeTime);
            HazardStats.For(Host).Footprints++;
            run.Printed++;
            run.NextPrint += run.Interval;
        }
    }

    private static Vector3 ClampLength(Vector3 v, float length)
    {
        var l = v.Length();
        return l > length ? v * (length / l) : v;
    }
}
