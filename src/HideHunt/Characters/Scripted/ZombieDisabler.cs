using System.Numerics;
using HideHunt.Content.Scripted;
using HideHunt.Core.StateMachine;
using HideHunt.Characters.Vision;
using HideHunt.Engine.Physics;
using HideHunt.Engine.Scene;

namespace HideHunt.Characters.Scripted;

/// <summary>
/// A zone no zombie may come out of: the player dies on entering it, and any character that entered it can no
/// longer become a zombie (a later bite ends in death). Its fence, when it has one, is put on the default layer
/// through the count-down and the revive, and back on its own layer for play.
/// </summary>
public sealed class ZombieDisabler : Component, ITriggerListener
{
    private FSMState? preStartState;
    private FSMState? reviveState;
    private IScriptedStage? stage;
    private bool counted;

#pragma warning disable IDE1006 // designer values keep their established names
    /// <summary>The fence's object, or none.</summary>
    public GameObject? blocker;

    /// <summary>A layer mask holding the fence's own layer.</summary>
    public int blockerMask;

    public ObstacleHandler? preStartAction;

    public ObstacleHandler? reviveAction;
#pragma warning restore IDE1006

    public ScriptedKind Kind => ScriptedKind.ZombieDisabler;

    /// <summary>Width, height and depth of the zone, metres, in its own turn.</summary>
    public Vector3 Size { get; private set; }

    /// <summary>Whether <paramref name="point"/> lies over the zone's floor grown by <paramref name="margin"/> metres.</summary>
    public bool Contains(Vector3 point, float margin)
    {
        var local = Transform.InverseTransformPoint(point);
        return MathF.Abs(local.X) <= (Size.X / 2f) + margin && MathF.Abs(local.Z) <= (Size.Z / 2f) + margin;
    }

    /// <summary>Builds the zone and its fence from the level file's values; before the object is activated.</summary>
    public void Configure(IScriptedStage scriptedStage, ZombieDisablerDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(scriptedStage);
        ArgumentNullException.ThrowIfNull(definition);
        stage = scriptedStage;
        Size = definition.Size;
        blocker = ScriptedLooks.BuildZone(Transform, definition.Size, definition.Blocker, ScriptedDefaults.FenceHeight);
        blockerMask = blocker != null ? 1 << blocker.Layer : 0;
    }

    protected override void Awake()
    {
        if (blocker != null && stage?.PreStartState is { } preStart && stage.ReviveState is { } revive)
        {
            preStartAction = new ObstacleHandler(preStart, blocker, blockerMask);
            reviveAction = new ObstacleHandler(revive, blocker, blockerMask);
            preStart.AddAction(preStartAction);
            revive.AddAction(reviveAction);
            preStartState = preStart;
            reviveState = revive;
        }

        if (!counted)
        {
            counted = true;
            ScriptedRoster.For(Host).CountPlaced(Kind);
        }
    }

    protected override void OnDestroy()
    {
        if (preStartAction != null)
        {
            preStartState?.RemoveAction(preStartAction);
        }

        if (reviveAction != null)
        {
            reviveState?.RemoveAction(reviveAction);
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        var root = other.Transform.Root.GameObject;
        if (!root.CompareTag(FieldOfViewTags.Player) || root.GetComponent<Character>() is not { } character)
        {
            return;
        }

        if (character.IsPlayer)
        {
            character.Die(null);
        }

        character.CanTurnToZombie = false;
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
    }
}
