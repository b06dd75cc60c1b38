using System.Numerics;
using HideHunt.Characters.Collecting;
using HideHunt.Content.Scripted;
using HideHunt.Core;
using HideHunt.Core.StateMachine;
using HideHunt.Engine.Scene;
using HideHunt.Engine.Tweening;
using HideHunt.Model;
using HideHunt.Presentation.Pickups;

namespace HideHunt.Characters.Scripted.Tease;

/// <summary>
/// A character that pops out of its hole now and then, taunts, and drops back in. Killed while it is out, it
/// pays its gold into the player's purse and throws its collectibles round the hole.
/// </summary>
public sealed class Teaser : ScriptedCharacter
{
    /// <summary>How far from the hole the collectibles land, metres.</summary>
    public const float ScatterDistance = 4f;

    /// <summary>How far from its landing point a collectible may find the walkable surface, metres.</summary>
    public const float ScatterSearchRadius = 15f;

    /// <summary>The collectibles' throw: jump power, jumps, seconds.</summary>
    public const float ThrowPower = 10f;

    public const float ThrowSeconds = 1f;

    /// <summary>The source the gold of a killed teaser is added under.</summary>
    public const string GoldSource = "Collectible";

    private FSMState? registeredIn;
    private Action<Character>? onDie;

#pragma warning disable IDE1006 // designer values keep their established names
    /// <summary>Seconds out of the hole before it hides.</summary>
    public float timeStayOnGround = 2f;

    /// <summary>Chance of coming out after each sleep.</summary>
    public float chanceToShowUp = 0.5f;

    /// <summary>Seconds of each sleep.</summary>
    public float timeSleep = 2f;

    /// <summary>Gold paid when it is killed.</summary>
    public int coinAmount;

    /// <summary>The effect shown when it is killed.</summary>
    public Prefab? coinFX;

    /// <summary>The collectibles scattered when it is killed; an entry no kind matched stays empty.</summary>
    public List<CollectibleParameter?> collectibleParameters = [];

    /// <summary>Its action in the in-game state.</summary>
    public TeaserAction? teaserAction;
#pragma warning restore IDE1006

    private IReadOnlyList<string> collectibleNames = [];

    public override ScriptedKind Kind => ScriptedKind.Teaser;

    /// <summary>The state its machine is in, or none before play first began.</summary>
    public TeaserAction.State? CurrentState => teaserAction?.CurrentState;

    /// <summary>
    /// The part of the body that rises out of the hole while the body's own place stays on the floor: the rig;
    /// the body itself when it has none.
    /// </summary>
    public Transform ScaleObject => (Character?.Body as RigCharacterBody)?.Rig.Transform ?? Character!.Transform;

    /// <summary>Takes the level file's values and digs the hole; before the object is activated.</summary>
    public void Configure(IScriptedStage stage, TeaserDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        Configure(stage, definition.HideDepth);
        timeStayOnGround = definition.TimeStayOnGround;
        chanceToShowUp = definition.ChanceToShowUp;
        timeSleep = definition.TimeSleep;
        coinAmount = definition.CoinAmount;
        collectibleNames = definition.Collectibles;
        coinFX = PickupLooks.PickupEffect(PickupLook.Coin);
    }

    protected override void OnBodyTaken(Character body)
    {
        if (Stage.InGameState is { } state)
        {
            teaserAction = new TeaserAction(state, this);
            registeredIn = AddTo(state, teaserAction);
        }

        body.Renew(true);
        body.GameObject.SetActive(true);
        Character.OnDie += onDie ??= SpawnCollectibles;
    }

    protected override void SetUp(Character body)
    {
        // The kinds are looked up now: the game's pool is certain to exist once the level has loaded.
        collectibleParameters.Clear();
        var pool = Stage.Collectibles;
        foreach (var name in collectibleNames)
        {
            collectibleParameters.Add(pool?.FindKind(name)?.Parameter);
        }

        MountRandomWeapon(body);
        body.BeginReTransform();
        body.Transform.SetParent(HidingSpot, worldPositionStays: true);
        body.Transform.LocalRotation = Transform.FromEuler(new Vector3(0f, 180f, 0f));
        body.Body?.SkinChanger?.Init(false);
        body.SetPosition(HidingSpot.Position);
        body.CanDie = false;
    }

    protected override void RemoveActions()
    {
        if (teaserAction != null)
        {
            registeredIn?.RemoveAction(teaserAction);
        }

        if (onDie != null)
        {
            Character.OnDie -= onDie;
        }
    }

    /// <summary>When the teaser's own body dies: the effect, the gold, and the collectibles thrown round the hole.</summary>
    public void SpawnCollectibles(Character character)
    {
        if (character != Character || IsDestroyed)
        {
            return;
        }

        CountKilled();
        teaserAction?.OnBodyDied();
        var hole = Transform.Position;
        if (coinFX != null)
        {
            SimplePool.Spawn(coinFX, character.Transform.Position + new Vector3(0f, Collectible.EffectHeight, 0f), Quaternion.Identity, isActive: true);
        }

        PlayFromBody(static s => s.AudioReward);
        Stage.Profile?.AddGold(coinAmount, GoldSource);
        var angle = Host.Random.Range(0f, 360f);
        var n = collectibleParameters.Count;
        for (var i = 0; i < n; i++)
        {
            var radians = angle * (MathF.PI / 180f);
            var point = hole + new Vector3(MathF.Cos(radians), 0f, MathF.Sin(radians)) * ScatterDistance;
            if (Host.Navigation.SamplePosition(point, out var hit, ScatterSearchRadius))
            {
                SpawnCollectible(collectibleParameters[i], hit.Position);
            }

            angle += 360f / n;
        }
    }

    /// <summary>
    /// Throws one collectible from the hole to <paramref name="position"/>; nothing for a missing kind, while a level
    /// loads, or for a key when the level's key is already collected.
    /// </summary>
    public void SpawnCollectible(CollectibleParameter? parameter, Vector3 position)
    {
        if (parameter == null || Stage.IsLevelLoading || (parameter.IsKeyCollectible() && Stage.IsLevelKeyCollected)
            || Stage.Collectibles is not { } pool)
        {
            return;
        }

        var collectible = pool.GetCollectible(parameter, isActive: true);
        collectible.Transform.Position = Transform.Position;
        collectible.Respawn();
        collectible.isAlive = false;
        Host.Tweens.Jump(collectible.Transform, position, ThrowPower, 1, ThrowSeconds)
            .SetEase(Ease.InQuad)
            .OnComplete(() => collectible.isAlive = true);
        Stage.AddCollectible(collectible);
    }

    /// <summary>The killed body drops back into the hole.</summary>
    internal void SinkBody()
    {
        if (Character is { IsDestroyed: false })
        {
            StopMotion();
            Motion.Move(ScaleObject, HidingSpot.Position.Y, SinkSeconds, Ease.InQuad);
            PortalOpener.Open();
            PortalOpener.Close(SinkSeconds);
        }
    }
}
