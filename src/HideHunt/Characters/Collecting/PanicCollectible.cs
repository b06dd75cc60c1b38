using System.Numerics;
using HideHunt.Core;
using HideHunt.Engine.Navigation;

namespace HideHunt.Characters.Collecting;

/// <summary>
/// The collectible that runs away: on its own navigation agent it flees the nearest character that notices it,
/// within a quarter turn either side of straight away, and wanders the map when nobody is near.
/// </summary>
public sealed class PanicCollectible : Collectible
{
    /// <summary>How near a character must be to scare it, metres, before the character's detection damper.</summary>
    public const float ThreatRange = 10f;

    /// <summary>How far one flight goes, and how far from it the walkable surface is searched, metres.</summary>
    public const float FleeDistance = 3f;

    /// <summary>Length of the walkable-surface ray that tests a flight direction, metres.</summary>
    public const float FleeProbe = 2.5f;

    /// <summary>Shortest wander, metres; the longest is half the map, at least <see cref="LongestWander"/>.</summary>
    public const float ShortestWander = 10f;

    public const float LongestWander = 50f;

    /// <summary>The turns away from straight away tried when every nearer one is blocked, degrees, in order.</summary>
    public static readonly float[] WideTurns = [60f, -60f, 75f, -75f, 90f, -90f];

    private const int OffsetCount = 180;

    // 0, 0, 1, −1, 2, −2, … 89, −89: straight away twice, so it is the likeliest single choice.
    private static readonly float[] Offsets = BuildOffsets();

    private readonly float[] untried = new float[OffsetCount];
    private NavMeshAgent? agent;
    private float lastDestinationTime;

#pragma warning disable IDE1006 // designer values keep their established names
    /// <summary>Seconds between forced changes of destination.</summary>
    public float changeDestinationTime = 1f;
#pragma warning restore IDE1006

    /// <summary>The agent it moves with, when its object has one.</summary>
    public NavMeshAgent? Agent => agent;

    protected override void Awake() => agent = GetComponent<NavMeshAgent>();

    public override void Respawn()
    {
        base.Respawn();
        if (agent != null)
        {
            agent.Enabled = true;
            agent.Warp(Transform.Position);
        }
    }

    public override void GetCollected(Collector? collector)
    {
        base.GetCollected(collector);
        if (agent != null)
        {
            agent.Enabled = false;
        }

        // Whoever took it, the player or not.
        if (collector?.Character.Round is { Analytics: { } analytics } round)
        {
            analytics.LogLevelCollectRainBowTheFirst(round.CurrentLevel);
            analytics.LogLevelCollectRainBowTheSecond(round.CurrentLevel);
        }
    }

    public override void OnUpdate()
    {
        if (!IsAlive || agent == null || !agent.IsActiveAndEnabled)
        {
            return;
        }

        var now = Host.Time.Time;
        var due = now - lastDestinationTime > changeDestinationTime
            || agent.RemainingDistance <= agent.StoppingDistance
            || agent.PathStatus != NavPathStatus.Partial;
        if (!due)
        {
            return;
        }

        lastDestinationTime = now;
        if (FindThreat() is { } threat)
        {
            RunAwayFrom(threat);
        }
        else
        {
            Wander();
        }
    }

    /// <summary>The nearest living character of the level within its notice range (10 m less its damper), or none.</summary>
    public Character? FindThreat()
    {
        var cast = Round.Cast;
        if (cast == null)
        {
            return null;
        }

        var position = Transform.Position;
        Character? nearest = null;
        var best = float.MaxValue;
        for (var i = 0; i < cast.Count; i++)
        {
            var c = cast[i];
            if (c == null || c.IsDestroyed || !c.IsAlive)
            {
                continue;
            }

            var distance = Vector3.Distance(c.Transform.Position, position);
            var range = MathF.Max(0f, ThreatRange - c.ReduceDetectRange);
            if (distance <= range && distance < best)
            {
                best = distance;
                nearest = c;
            }
        }

        return nearest;
    }

    /// <summary>
    /// A free direction away from <paramref name="threat"/>: a random turn of at most 89° from straight away whose
    /// walkable-surface ray of <see cref="FleeProbe"/> is clear, else the first clear of the wide turns, else zero.
    /// </summary>
    public Vector3 FleeDirection(Character threat)
    {
        ArgumentNullException.ThrowIfNull(threat);
        var position = Transform.Position;
        var away = position - threat.Transform.Position;
        away.Y = 0f;
        var baseAngle = away.LengthSquared() > 0f ? VectorUlti.GetAngleFromVector(away) : 0f;
        Array.Copy(Offsets, untried, OffsetCount);
        var left = OffsetCount;
        var random = Host.Random;
        while (left > 0)
        {
            var pick = random.Range(0, left);
            var direction = VectorUlti.GetVectorFromAngle(baseAngle + untried[pick]);
            if (IsClear(position, direction))
            {
                return direction;
            }

            untried[pick] = untried[--left];
        }

        foreach (var turn in WideTurns)
        {
            var direction = VectorUlti.GetVectorFromAngle(baseAngle + turn);
            if (IsClear(position, direction))
            {
                return direction;
            }
        }

        return Vector3.Zero;
    }

    private void RunAwayFrom(Character threat)
    {
        var target = Transform.Position + FleeDirection(threat) * FleeDistance;
        if (Host.Navigation.SamplePosition(target, out var hit, FleeDistance))
        {
            agent!.SetDestination(hit.Position);
        }
    }

    private void Wander()
    {
        var random = Host.Random;
        var r = random.Range(ShortestWander, MathF.Max(Round.MapSize * 0.5f, LongestWander));

        // A point uniform in the unit disc.
        var radius = MathF.Sqrt(random.Value);
        var angle = random.Range(0f, MathF.PI * 2f);
        var d = new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        var point = Transform.Position + new Vector3(d.X * r, 0f, d.Y * r);
        if (Host.Navigation.SamplePosition(point, out var hit, r))
        {
            agent!.SetDestination(hit.Position);
        }
    }

    private bool IsClear(Vector3 position, Vector3 direction) =>
        !Host.Navigation.Raycast(position, position + direction * FleeProbe, out _);

    private static float[] BuildOffsets()
    {
        var offsets = new float[OffsetCount];
        for (var i = 0; i < OffsetCount / 2; i++)
        {
            offsets[i * 2] = i;
            offsets[(i * 2) + 1] = -i;
        }

        return offsets;
    }
}
