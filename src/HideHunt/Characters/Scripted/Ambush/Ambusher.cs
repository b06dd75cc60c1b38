using HideHunt.Content.Scripted;
using HideHunt.Core.StateMachine;
using HideHunt.Engine.Scene;

namespace HideHunt.Characters.Scripted.Ambush;

/// <summary>
/// A character hiding in a hole: it peeks out to look round, and when anyone comes close while it hides it jumps
/// out, strikes once with whatever its drawn role holds, and hides again. Its machine runs in play only.
/// </summary>
public sealed class Ambusher : ScriptedCharacter
{
    private FSMState? registeredIn;

#pragma warning disable IDE1006 // designer values keep their established names
    /// <summary>Radius round the hole within which a peeking ambusher notices a character, metres.</summary>
    public float checkRadius = 10f;

    /// <summary>Least peeking time, seconds.</summary>
    public float checkMinTime = 1f;

    /// <summary>The spot whose height the body rises to when it peeks.</summary>
    public Transform? checkPosition;

    /// <summary>Radius round the hole within which a hidden ambusher strikes, metres.</summary>
    public float ambushRadius = 5f;

    /// <summary>Seconds a hidden ambusher waits before it peeks again.</summary>
    public float ambushMaxTime = 5f;

    /// <summary>Seconds from jumping out to the strike.</summary>
    public float attackDelayTime = 0.3f;

    /// <summary>Seconds out of the hole per attack.</summary>
    public float attackTime = 2f;

    /// <summary>Its action in the in-game state, once made.</summary>
    public AmbusherAction? ambusherAction;
#pragma warning restore IDE1006

    public override ScriptedKind Kind => ScriptedKind.Ambusher;

    /// <summary>The state its machine is in, or none before play first began.</summary>
    public AmbusherAction.State? CurrentState => ambusherAction?.CurrentState;

    /// <summary>Takes the level file's values and digs the hole; before the object is activated.</summary>
    public void Configure(IScriptedStage stage, AmbusherDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        Configure(stage, definition.HideDepth);
        checkRadius = definition.CheckRadius;
        checkMinTime = definition.CheckMinTime;
        ambushRadius = definition.AmbushRadius;
        ambushMaxTime = definition.AmbushMaxTime;
        attackDelayTime = definition.AttackDelayTime;
        attackTime = definition.AttackTime;
        var check = GameObject.Scene.CreateGameObject("CheckPosition", Transform);
        check.Transform.LocalPosition = new System.Numerics.Vector3(0f, definition.CheckHeight, 0f);
        checkPosition = check.Transform;
    }

    /// <summary>The height the body peeks at: the check spot's, or the hole's without one.</summary>
    public float CheckHeight => checkPosition?.Position.Y ?? Transform.Position.Y;

    protected override void OnBodyTaken(Character body) => CreateCharacter(body);

    /// <summary>Activates the fetched body and renews it.</summary>
    public void CreateCharacter(Character body)
    {
        body.GameObject.SetActive(true);
        body.Renew(true);
    }

    protected override void SetUp(Character body)
    {
        SetUpCharacter(body);
        CreateLogic();
    }

    /// <summary>Arms the body with a drawn role, puts it in the hole and freezes it there, immune.</summary>
    public void SetUpCharacter(Character body)
    {
        var role = MountRandomWeapon(body);

        // Without the game's role data (a level built on its own) there is no weapon to give: it stays unarmed.
        if (body.RoleDataOf(role) != null)
        {
            body.SetRole(role);
        }

        body.BeginReTransform();
        HideBodyInHole(body);
        body.Body?.SkinChanger?.Init(false);
        body.SetPosition(HidingSpot.Position);
        body.CanDie = false;
        body.CharacterAnimator.SetBool("IsTauntAfterAttack", true);
        body.Events.OnDie += OnBodyDie;
    }

    /// <summary>Makes the in-game action and plugs it in.</summary>
    public void CreateLogic()
    {
        if (Stage.InGameState is not { } state)
        {
            return;
        }

        ambusherAction = new AmbusherAction(state, this);
        registeredIn = AddTo(state, ambusherAction);
    }

    protected override void RemoveActions()
    {
        if (ambusherAction != null)
        {
            registeredIn?.RemoveAction(ambusherAction);
        }

        if (Character is { } body)
        {
            body.Events.OnDie -= OnBodyDie;
        }
    }

    /// <summary>The killed body drops back into the hole.</summary>
    internal void SinkBody()
    {
        if (Character is { IsDestroyed: false } body)
        {
            SinkIntoHole(body);
        }
    }

    private void OnBodyDie(Character body)
    {
        CountKilled();
        ambusherAction?.OnBodyDied();
    }
}
