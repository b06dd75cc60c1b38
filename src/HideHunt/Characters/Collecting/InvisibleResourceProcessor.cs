using System.Collections;
using HideHunt.Characters.Hand;
using HideHunt.Core;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Routines;
using HideHunt.Model;
using HideHunt.Presentation.Pickups;

namespace HideHunt.Characters.Collecting;

/// <summary>
/// Invisibility: the player turns see-through (it still sees itself), an AI character vanishes; neither can die
/// and the shadow goes. Pick-ups of one resource share the recorded looks, and only the newest gives them back.
/// </summary>
public sealed class InvisibleResourceProcessor : CollectibleResourceProcessor
{
    /// <summary>Seconds a fade would take; the looks change at once.</summary>
    public const float FADE_TIME = 1f;

    private readonly List<MeshRenderer> found = [];
    private Routine? routine;
    private bool isVisible = true;
    private WeaponHolder? subscribedHolder;

    public InvisibleResourceProcessor(CollectibleResource resource, Collector collector)
        : base(resource, collector)
    {
        var stack = collector.GetProcessors(resource);
        if (stack.Count > 0 && stack.Peek() is InvisibleResourceProcessor newest)
        {
            OriginalMaterials = newest.OriginalMaterials;
            foreach (var older in stack)
            {
                if (older is InvisibleResourceProcessor invisible)
                {
                    invisible.CanTurnVisible = false;
                }
            }
        }
        else
        {
            OriginalMaterials = [];
            Character.CollectBodyRenderers(found);
            Record(found);
        }

        TurnInvisible();

        // A permanent invisibility lasts until it is cleared.
        if (!resource.IsPermanent)
        {
            routine = RoutineOwner.StartRoutine(DelayedTurnVisible(resource.TimeEffective));
        }
    }

    /// <summary>True while this pick-up is the one that gives the looks back when it ends.</summary>
    public bool CanTurnVisible { get; private set; } = true;

    /// <summary>The look of every renderer made invisible, shared by the pick-ups of one resource.</summary>
    public Dictionary<MeshRenderer, RecordedLook> OriginalMaterials { get; }

    private Engine.Scene.Component RoutineOwner => Character.Round.RoutineHost ?? Character;

    public void TurnInvisible()
    {
        if (!isVisible)
        {
            return;
        }

        subscribedHolder = Character.WeaponHolder;
        subscribedHolder.WeaponChanged += WeaponChanged;
        isVisible = false;
        foreach (var renderer in OriginalMaterials.Keys)
        {
            if (!renderer.IsDestroyed)
            {
                SetMaterialInvisible(renderer, PickupLooks.SeeThrough);
            }
        }

        CanTurnVisible = true;
        Character.CanDie = false;
        Character.Shadow?.SetActive(false);
    }

    /// <summary>The player wears <paramref name="material"/> alone; an AI character's renderer is switched off.</summary>
    public void SetMaterialInvisible(MeshRenderer renderer, Material material)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (Character.IsPlayer)
        {
            renderer.SetPropertyBlock(null);
            renderer.Material = material;
        }
        else
        {
            renderer.Enabled = false;
        }
    }

    /// <summary>A model swapped into the hand while invisible is made invisible too, and remembered.</summary>
    public void WeaponChanged(WeaponHolder holder, WeaponUser weaponUser)
    {
        ArgumentNullException.ThrowIfNull(weaponUser);
        if (!CanTurnVisible)
        {
            return;
        }

        found.Clear();
        weaponUser.GetComponentsInChildren(found);
        Record(found);
        foreach (var renderer in found)
        {
            if (renderer.Enabled)
            {
                SetMaterialInvisible(renderer, PickupLooks.SeeThrough);
            }
        }
    }

    public void TurnVisible()
    {
        if (isVisible)
        {
            return;
        }

        isVisible = true;

        // Let go of the hand even when a newer pick-up took over: this one has nothing left to do there.
        if (subscribedHolder != null)
        {
            subscribedHolder.WeaponChanged -= WeaponChanged;
            subscribedHolder = null;
        }

        if (!CanTurnVisible)
        {
            return;
        }

        foreach (var (renderer, look) in OriginalMaterials)
        {
            if (renderer.IsDestroyed)
            {
                continue;
            }

            if (Character.IsPlayer)
            {
                look.Restore(renderer);
            }
            else
            {
                renderer.Enabled = true;
            }
        }

        CanTurnVisible = false;
        Character.CanDie = true;
        Character.Shadow?.SetActive(true);
    }

    public override void Clear()
    {
        base.Clear();
        TurnVisible();
        if (routine is { IsRunning: true })
        {
            routine.Owner.StopRoutine(routine);
        }

        routine = null;
    }

    /// <summary>Gives the looks back after <paramref name="time"/> seconds of game time.</summary>
    public IEnumerator DelayedTurnVisible(float time)
    {
        yield return Yielders.Get(time);
        routine = null;
        TurnVisible();
    }

    private void Record(List<MeshRenderer> renderers)
    {
        foreach (var renderer in renderers)
        {
            // A part switched off before (a hat not worn) stays off afterwards.
            if (renderer.Enabled)
            {
                OriginalMaterials.TryAdd(renderer, RecordedLook.Of(renderer));
            }
        }
    }
}
