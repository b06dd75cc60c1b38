using System.Globalization;
using System.Numerics;
using HideHunt.Content;
using HideHunt.Content.Hazards;
using HideHunt.Engine.Audio;
using HideHunt.Engine.Scene;
using HideHunt.Game;

namespace HideHunt.Map.Hazards;

/// <summary>Makes a level's puddles, fires and traps from its file, under one "Hazards" object.</summary>
public static class HazardBuilder
{
    /// <summary>How far the hazards' sounds carry, metres.</summary>
    public const float SoundReach = 25f;

    /// <summary>
    /// The root of <paramref name="level"/>'s hazards, or none when it has none. A fire's coins are the kind of its
    /// file found in <paramref name="kinds"/>; without kinds (or with an unknown one) it throws none.
    /// </summary>
    public static GameObject? Build(Scene scene, LevelDefinition level, IReadOnlyList<CollectibleKindDefinition>? kinds)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(level);
        if (level.PlacedHazards.Count == 0)
        {
            return null;
        }

        var root = scene.CreateGameObject("Hazards");
        var round = LiveRound.For(scene.Host);
        for (var i = 0; i < level.PlacedHazards.Count; i++)
        {
            var h = level.PlacedHazards[i];
            var obj = scene.CreateGameObject(string.Create(CultureInfo.InvariantCulture, $"{h.Kind} {i}"), root.Transform);
            obj.Transform.Position = h.Position;
            obj.Transform.Rotation = Transform.FromEuler(new Vector3(0f, h.Yaw, 0f));
            switch (h)
            {
                case PuddleDefinition puddle:
                    AddPuddle(obj, puddle);
                    break;
                case FireDefinition fire:
                    AddFire(obj, fire, kinds, round);
                    break;
                case TrapDefinition trap:
                    AddTrap(obj, trap, round);
                    break;
            }
        }

        Prepare(scene, level);
        return root;
    }

    /// <summary>Effects parked ahead of play for each that may go off at once, so that play builds none.</summary>
    public const int PreparedEffects = 2;

    // The prints' pool and the pooled effects are made with the level rather than at a first step into water, a
    // first blast: those frames would otherwise build dozens of objects in the middle of play.
    private static void Prepare(Scene scene, LevelDefinition level)
    {
        var puddles = false;
        var fires = false;
        var traps = false;
        foreach (var h in level.PlacedHazards)
        {
            puddles |= h.Kind == HazardKind.Puddle;
            fires |= h.Kind == HazardKind.Fire;
            traps |= h.Kind == HazardKind.Trap;
        }

        if (puddles)
        {
            _ = FootprintPrinter.For(scene.Host);
        }

        if (fires)
        {
            Park(HazardLooks.PutOutEffect);
        }

        if (traps)
        {
            Park(HazardLooks.Explosion);
        }
    }

    private static void Park(Prefab effect)
    {
        var missing = PreparedEffects - Core.SimplePool.GetStackCount(effect);
        if (missing > 0)
        {
            Core.SimplePool.Preload(effect, missing);
        }
    }

    private static void AddPuddle(GameObject obj, PuddleDefinition d)
    {
        var puddle = obj.AddComponent<Puddle>();
        puddle.size = d.Size;
        puddle.footprintLifeTime = d.FootprintLifeTime;
        puddle.timeBetweenFootStep = d.TimeBetweenFootStep;
        puddle.affectTime = d.AffectTime;
        puddle.Ripple = HazardLooks.BuildPuddle(obj.Transform, d.Size);
        puddle.Audio = Source(obj);
    }

    private static void AddFire(GameObject obj, FireDefinition d, IReadOnlyList<CollectibleKindDefinition>? kinds, Characters.IRound round)
    {
        var flames = HazardLooks.BuildFirePit(obj.Transform);
        // The quencher first: it decides whether the fire is being put out before the fire's own update reads it.
        var quencher = obj.AddComponent<FireQuencher>();
        var fire = obj.AddComponent<Fire>();
        fire.chanceToBurstIntoFlames = d.ChanceToBurstIntoFlames;
        fire.timeBetweenCheck = d.TimeBetweenCheck;
        fire.FirstCheck = d.FirstCheck;
        fire.timeToExtinguish = d.TimeToExtinguish;
        fire.goldAmount = d.GoldAmount;
        fire.goldParameter = kinds == null ? null : GameContent.FindKind(kinds, d.GoldKind)?.Parameter;
        fire.Flames = flames;
        fire.PutOutEffect = HazardLooks.PutOutEffect;
        fire.Audio = Source(obj);
        fire.Round = round;
        quencher.Fire = fire;
        quencher.Radius = d.PutOutRadius;
        quencher.PutOutBy = d.PutOutBy;
    }

    private static void AddTrap(GameObject obj, TrapDefinition d, Characters.IRound round)
    {
        obj.Transform.LocalScale = new Vector3(d.Scale);
        var (blink, outline, model) = HazardLooks.BuildMine(obj.Transform);
        var trap = obj.AddComponent<Trap>();
        trap.radius = d.Radius;
        trap.model = model;
        trap.outline = outline;
        trap.explosionFX = HazardLooks.Explosion;
        trap.Audio = Source(obj);
        var trigger = obj.AddComponent<TrapTrigger>();
        trigger.Trap = trap;
        trigger.Radius = d.TriggerRadius;
        trigger.TriggeredBy = d.TriggeredBy;
        trigger.Delay = d.Delay;
        trigger.Blink = blink;
        trigger.Round = round;
    }

    private static AudioSource Source(GameObject obj)
    {
        var source = obj.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.MaxDistance = SoundReach;
        return source;
    }
}
