using System.Numerics;

namespace HideHunt.Characters.Movement;

/// <summary>Wander to a random point of the map, rest, wander again.</summary>
public sealed class AIPatroller : AIMover
{
    private float reachDestinationTimeStamp;
    private float nextRestTime;

    public AIPatroller(Character character)
        : base(character)
    {
    }

    public bool IsRandomRestTime { get; init; }

    /// <summary>Seconds of rest at each destination (the upper bound when random).</summary>
    public float RestTime { get; init; } = 0.2f;

    /// <summary>Length of the current rest, seconds.</summary>
    public float NextRestTime => nextRestTime;

    /// <summary>True while resting or standing at a destination.</summary>
    public bool IsResting => reachDestinationTimeStamp >= 0f;

    public override void Reset()
    {
        base.Reset();
        reachDestinationTimeStamp = 0f;
        nextRestTime = 0f;
    }

    public override void OnStart() => reachDestinationTimeStamp = Character.Host.Time.Time;

    public override void Move()
    {
        base.Move();
        var now = Character.Host.Time.Time;
        var moving = reachDestinationTimeStamp == -1f || now - reachDestinationTimeStamp > nextRestTime;
        SetMovingState(moving);
        GetNextPosition();
    }

    public override Vector3 GetNextPosition()
    {
        var now = Character.Host.Time.Time;
        if (Agent.RemainingDistance > 0.5f)
        {
            return Agent.Destination;
        }

        if (reachDestinationTimeStamp == -1f)
        {
            reachDestinationTimeStamp = now;
            Agent.SetDestination(Character.Transform.Position);
        }
        else if (now - reachDestinationTimeStamp > nextRestTime)
        {
            Agent.SetDestination(GetRandomPosition());
            nextRestTime = IsRandomRestTime ? Character.Host.Random.Range(0f, RestTime) : RestTime;
            reachDestinationTimeStamp = -1f;
        }

        return Agent.Destination;
    }

    /// <summary>A navigation point 10 m or more away in a random direction; the character's own place when none is found.</summary>
    public Vector3 GetRandomPosition()
    {
        var random = Character.Host.Random;
        var mapSize = Character.Round.MapSize;
        var r = random.Range(10f, MathF.Max(mapSize * 0.5f, 50f));
        Vector2 disc;
        do
        {
            disc = new Vector2(random.Range(-1f, 1f), random.Range(-1f, 1f));
        }
        while (disc.LengthSquared() > 1f);

        var candidate = Character.Transform.Position + new Vector3(disc.X, 0f, disc.Y) * r;
        return Character.Host.Navigation.SamplePosition(candidate, out var hit, r) ? hit.Position : Character.Transform.Position;
    }
}
