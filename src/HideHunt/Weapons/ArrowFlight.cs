using System.Numerics;
using HideHunt.Characters;
using HideHunt.Core;
using HideHunt.Engine.Scene;
using HideHunt.Engine.Tweening;

namespace HideHunt.Weapons;

/// <summary>
/// A fired arrow's flight, its stay and its shrink, run in its own update: a gun fires every half second, and a
/// tween and a callback for each shot would all be garbage.
/// </summary>
public sealed class ArrowFlight : Component
{
    private Vector3 from;
    private Vector3 to;
    private float flightSeconds;
    private float flown = -1f;
    private float shrinkDelay;
    private float shrinkSeconds;
    private float shrinking = -1f;
    private Vector3 fullScale;
    private Arrival arrival;
    private RectangleFOVWeapon? weapon;
    private Character? target;
    private GameObject? smashed;
    private Vector3 hitPoint;

    private enum Arrival
    {
        None,
        Victim,
        Smash,
    }

    /// <summary>The flight component of <paramref name="arrow"/>, added the first time the pooled arrow flies.</summary>
    public static ArrowFlight Of(GameObject arrow) => arrow.GetComponent<ArrowFlight>() ?? arrow.AddComponent<ArrowFlight>();

    /// <summary>Flies to <paramref name="end"/> at <paramref name="speed"/> units a second; on arrival the victim is hit.</summary>
    public void AtVictim(Vector3 end, float speed, RectangleFOVWeapon shooter, Character victim)
    {
        Fly(end, Vector3.Distance(Transform.Position, end) / speed);
        (arrival, weapon, target) = (Arrival.Victim, shooter, victim);
    }

    /// <summary>Flies to <paramref name="point"/> on <paramref name="obj"/> at <paramref name="speed"/>; on arrival it is smashed.</summary>
    public void AtObject(GameObject obj, Vector3 point, float speed)
    {
        Fly(point, Vector3.Distance(Transform.Position, point) / speed);
        (arrival, smashed, hitPoint) = (Arrival.Smash, obj, point);
    }

    /// <summary>Flies to <paramref name="end"/> over <paramref name="seconds"/> while shrinking away over the same time.</summary>
    public void Empty(Vector3 end, float seconds)
    {
        Fly(end, seconds);
        ShrinkAway(0f, seconds);
    }

    /// <summary>After <paramref name="delay"/> seconds shrinks to nothing over <paramref name="seconds"/>, then goes back to the pool.</summary>
    public void ShrinkAway(float delay, float seconds)
    {
        fullScale = Transform.LocalScale;
        (shrinkDelay, shrinkSeconds, shrinking) = (delay, seconds, 0f);
    }

    private void Fly(Vector3 end, float seconds)
    {
        (from, to, flightSeconds, flown) = (Transform.Position, end, seconds, 0f);
        (arrival, weapon, target, smashed) = (Arrival.None, null, null, null);
        shrinking = -1f;
    }

    protected override void Update()
    {
        var dt = Host.Time.DeltaTime;
        if (flown >= 0f)
        {
            flown += dt;
            var t = flightSeconds <= 0f ? 1f : Math.Min(1f, flown / flightSeconds);
            Transform.Position = Vector3.Lerp(from, to, Eases.Evaluate(Ease.OutQuad, t));
            if (t >= 1f)
            {
                flown = -1f;
                Arrive();
                if (GameObject.IsDestroyed || !GameObject.ActiveSelf)
                {
                    return;
                }
            }
        }

        if (shrinking >= 0f)
        {
            shrinking += dt;
            var t = shrinkSeconds <= 0f ? 1f : Math.Clamp((shrinking - shrinkDelay) / shrinkSeconds, 0f, 1f);
            Transform.LocalScale = fullScale * (1f - Eases.Evaluate(Ease.OutQuad, t));
            if (t >= 1f)
            {
                shrinking = -1f;
                SimplePool.Despawn(GameObject);
            }
        }
    }

    private void Arrive()
    {
        var kind = arrival;
        arrival = Arrival.None;
        switch (kind)
        {
            case Arrival.Victim when weapon != null && target != null:
                RectangleFOVWeapon.OnArrowArrived(this, target, weapon.Character);
                break;
            case Arrival.Smash when smashed != null:
                RectangleFOVWeapon.OnSmashArrived(GameObject, smashed, hitPoint);
                break;
        }

        (weapon, target, smashed) = (null, null, null);
    }
}
