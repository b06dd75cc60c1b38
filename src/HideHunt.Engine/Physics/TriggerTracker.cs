/*
 * Finds which colliders overlap the watched triggers and tells listeners what changed since the
 * previous call. Report drives it: FindPairs fills nextPairs and nextPairKeys, a comparison with
 * pairs and pairKeys gives the phase, Dispatch picks the objects to tell, and Notify calls their
 * listeners. The new pairs then replace the old ones for the next call.
 */
namespace HideHunt.Engine.Physics;

/// <summary>
/// Trigger pairs: found after every step, compared with the previous step's, and reported to the listeners on
/// both objects (and on the bodies they move with) as enter, stay and exit, in registration order so runs repeat.
/// A listener that throws is reported to <paramref name="reportFault"/> and the others still hear.
/// </summary>
internal sealed class TriggerTracker(ColliderIndex index, Action<string, Exception> reportFault)
{
    private readonly List<Collider> triggers = [];
    /// <summary>
    /// The lists keep the order in which pairs are reported; the key sets beside them only answer
    /// whether a pair is present.
    /// </summary>
    private readonly List<TriggerPair> pairs = [];
    private readonly List<TriggerPair> nextPairs = [];
    private readonly HashSet<long> pairKeys = [];
    private readonly HashSet<long> nextPairKeys = [];
    private readonly List<Collider> triggerCandidates = [];
    private readonly List<ITriggerListener> listeners = [];

    /// <summary>Triggers being watched.</summary>
    public int Count => triggers.Count;

    public void Add(Collider trigger) => triggers.Add(trigger);

    /// <summary>Stops watching; pairs it was in report an exit at the next <see cref="Report"/>.</summary>
    public void Remove(Collider trigger) => triggers.Remove(trigger);

    public void Report()
    {
        FindPairs();
        // If the last call found A and B and this one finds B and C, B stays and C enters in this
        // loop, and A exits in the next.
        for (int i = 0; i < nextPairs.Count; i++)
        {
            var p = nextPairs[i];
            Dispatch(p, pairKeys.Contains(p.Key) ? TriggerPhase.Stay : TriggerPhase.Enter);
        }

        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (!nextPairKeys.Contains(p.Key))
            {
                Dispatch(p, TriggerPhase.Exit);
            }
        }

        // The old pairs may be replaced only now, since both loops above compare the two
        // generations.
        pairs.Clear();
        pairs.AddRange(nextPairs);
        // The keys again from the list: a set's union walks the other set through a boxed enumerator.
        pairKeys.Clear();
        for (int i = 0; i < nextPairs.Count; i++)
        {
            pairKeys.Add(nextPairs[i].Key);
        }
    }

    private void FindPairs()
    {
        nextPairs.Clear();
        nextPairKeys.Clear();
        for (int i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            // An unregistered trigger yields no pairs, so those it had before are reported as
            // exits.
            if (!trigger.Registered)
            {
                continue;
            }

            // A trigger with neither a body nor a character controller counts as still and is
            // matched against movers only; statics are looked up just for moving ones.
            bool triggerMoves = trigger.AttachedRigidbody is not null || trigger is CharacterController;
            triggerCandidates.Clear();
            if (triggerMoves)
            {
                index.QueryStatics(trigger.Shape.Bounds, triggerCandidates);
            }

            var movers = index.Movers;
            for (int k = 0; k < movers.Count; k++)
            {
                if (movers[k].Shape.Bounds.Intersects(trigger.Shape.Bounds))
                {
                    triggerCandidates.Add(movers[k]);
                }
            }

            // Sorting by id makes the order of reports independent of the tree's layout and of the
            // order of movers.
            ColliderIndex.SortById(triggerCandidates);
            for (int k = 0; k < triggerCandidates.Count; k++)
            {
                var other = triggerCandidates[k];
                // The movers can include the trigger itself, and colliders on the same body do not
                // trigger each other.
                if (other == trigger || (other.AttachedRigidbody is { } rb && rb == trigger.AttachedRigidbody))
                {
                    continue;
                }

                // A pair of two triggers is reported once, from the one registered first.
                if (other.IsTrigger && other.Id < trigger.Id && (other.AttachedRigidbody is not null || other is CharacterController || triggerMoves))
                {
                    // With ids 4 and 9, the turn of 4 reports the pair and the turn of 9 stops
                    // here. One of the two must move, because otherwise 4 would not have looked at
                    // 9.
                    continue;
                }

                if (!Overlap.Test(trigger.Shape, other.Shape))
                {
                    continue;
                }

                var pair = new TriggerPair(trigger, other);
                // A candidate listed twice gives the same key and is kept once.
                if (nextPairKeys.Add(pair.Key))
                {
                    nextPairs.Add(pair);
                }
            }
        }

        triggerCandidates.Clear();
    }

    /// <summary>
    /// Each side hears about the other's collider. A body's object is told separately only when it
    /// differs from the collider's own object, so it is not told twice.
    /// </summary>
    private void Dispatch(TriggerPair pair, TriggerPhase phase)
    {
        Notify(pair.Trigger.GameObject, pair.Other, phase);
        Notify(pair.Other.GameObject, pair.Trigger, phase);
        if (pair.Other.AttachedRigidbody is { } rb && rb.GameObject != pair.Other.GameObject)
        {
            Notify(rb.GameObject, pair.Trigger, phase);
        }

        if (pair.Trigger.AttachedRigidbody is { } trb && trb.GameObject != pair.Trigger.GameObject)
        {
            Notify(trb.GameObject, pair.Other, phase);
        }
    }

    private void Notify(Scene.GameObject target, Collider other, TriggerPhase phase)
    {
        // A listener called earlier in the same report may have destroyed this object.
        if (target.IsDestroyed)
        {
            return;
        }

        target.GetComponents(listeners);
        for (int i = 0; i < listeners.Count; i++)
        {
            var listener = listeners[i];
            // Checked right before each call, so a component switched off by an earlier listener
            // is skipped; a listener that is not a component passes.
            if (listener is Scene.Component { IsActiveAndEnabled: false })
            {
                continue;
            }

            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter:
                        listener.OnTriggerEnter(other);
                        break;
                    case TriggerPhase.Stay:
                        listener.OnTriggerStay(other);
                        break;
                    default:
                        listener.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception ex)
            {
                reportFault($"OnTrigger{phase} of {listener}", ex);
            }
        }

        listeners.Clear();
    }

    private enum TriggerPhase
    {
        Enter,
        Stay,
        Exit,
    }
}
