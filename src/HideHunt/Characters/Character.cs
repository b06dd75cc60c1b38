using System.Collections;
using System.Numerics;
using HideHunt.Characters.Collecting;
using HideHunt.Characters.Movement;
using HideHunt.Characters.Rigs;
using HideHunt.Characters.Vision;
using HideHunt.Core;
using HideHunt.Data;
using HideHunt.Engine.Audio;
using HideHunt.Engine.Input;
using HideHunt.Engine.Navigation;
using HideHunt.Engine.Physics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Engine.Tweening;
using HideHunt.Model;
using HideHunt.Presentation.Cameras;
using HideHunt.Presentation.Pickups;
using HideHunt.Presentation.Sound;
using HideHunt.Characters.Hand;

namespace HideHunt.Characters;

/// <summary>
/// Every actor of a level: the player and each AI character, human or monster. Holds the role and its data,
/// the life state, the weapon and the mover; kills, dies and turns humans into zombies; tells its level's
/// events, and then the static ones, through which the level counts the two sides. The life state machine
/// (<see cref="CharacterLife"/>) and the big-boss body (<see cref="BigBossGrowth"/>) are its own objects; the
/// flags and methods here forward to them.
/// </summary>
/// <remarks>
/// Pitfalls: the static events outlive levels, so their listeners must unsubscribe when they go (the level's
/// <see cref="Events"/> do not); <see cref="Die"/> and <see cref="Revive"/> stop every routine of the
/// character, which is what cancels a running conversion. Capabilities change through the life state; setting
/// a flag on its own is for a level phase that bends one for a while.
/// </remarks>
public class Character : Component, IFieldOfViewOwner, IFieldOfViewTarget, ICameraSubject, IControllerHitListener, ILifeEffects
{
    /// <summary>Speed change, metres per second along the character's forward, given to a zombie body it walks into.</summary>
    public const float BumpPush = 30f;

    /// <summary>The wobble of the reach on the ground when it changes: scale punch, seconds, vibrato, elasticity.</summary>
    public static readonly Vector3 FovShakePunch = new(1f, 0f, 0.3f);

    public const float FovShakeSeconds = 0.5f;

    /// <summary>Speed boost, metres per second, from which the over-speed effect shows.</summary>
    public const float OVERSPEED_THRESHOLD = 8f;

    /// <summary>Radius of the protection barrier a shield shows, metres.</summary>
    public const float BarrierRadius = 1.1f;

    /// <summary>How far from the body a dying AI's weapon is dropped, and how far from that the walkable surface is searched, metres.</summary>
    public const float WeaponDropRadius = 3f;

    /// <summary>Seconds from the start of a swing to its hit when the animation does not report the hit frame.</summary>
    public const float AttackFrameDelay = 0.35f;

    public const int TotalVictoryValue = 6;

    /// <summary>Height of the field-of-view holder above the feet, metres: low enough to meet every body, above the floor.</summary>
    public const float FovHeight = 0.5f;

    /// <summary>Where the camera anchor sits in the character's frame: at head height, a little behind the head, metres.</summary>
    public static readonly Vector3 CameraAnchorPosition = new(0f, 1.7f, -0.3f);

    /// <summary>Layers that stop the reaches' rays by default: walls and furniture, and both sides' bodies.</summary>
    public const int DefaultFovBlockLayer = (1 << PhysicsLayers.Obstacle) | (1 << PhysicsLayers.Human) | (1 << PhysicsLayers.Zombie);

    /// <summary>Seconds the zombie look takes to spread over a converting body.</summary>
    public const float TransformDuration = 1.5f;

    /// <summary>Seconds from the bite until the zombie look starts to spread.</summary>
    public const float TransformDelay = 0.75f;

    /// <summary>The rig template of the big-boss body: the brute, the bulkiest monster.</summary>
    public const int BigBossTemplate = BodyShapes.LastMonster;

    /// <summary>The <see cref="ScaleRatio"/> while the big body is in use, and the scale it is drawn at.</summary>
    public const float BigBossScaleRatio = 1.2f;

    /// <summary>Navigation agent radius of an AI big boss, metres; it walks the large bodies' surface.</summary>
    public const float BigBossAgentRadius = 2.5f;

    /// <summary>Camera distance behind a big-boss player, and the usual one it goes back to.</summary>
    public const float BigBossCameraOffset = 9f;

    public const float NormalCameraOffset = 6f;

    /// <summary>Navigation agent radius of an AI character back from the big body, metres: a little wider than it was.</summary>
    public const float DowngradedAgentRadius = 0.8f;

    private CharacterController? characterController;
    private NavMeshAgent? navMeshAgent;
    private ICharacterBody? body;
    private ICharacterAnimator animator = NullCharacterAnimator.Instance;
    private Weapon? weapon;

    // The bite is made with the cast: a human turning in the middle of a round takes it up instead of building one.
    private Weapon? zombieWeapon;
    private IMovable? mover;

    private static readonly int RoleCount = Enum.GetValues<Role>().Length;

    // One machine per role and way of walking, handed out again whenever the character takes that role back.
    private readonly MoverFSM?[] movers = new MoverFSM?[RoleCount * 2];
    private Tween? fovShake;
    private RoleData? dataRole;
    private Role role;
    private AudioSource? audioSource;
    private float timeAttack;
    private bool isAttacking;
    private bool attackFramePending;
    private bool isPlayer;
    private IRound round = NullRound.Instance;
    private IArmoury armoury = NullArmoury.Instance;
    private IRound? subscribedRound;
    private MeshRenderer? fovMeshFilter;
    private PerspectiveCamera? cameraAnchor;
    private WeaponHolder? weaponHolder;
    private readonly CharacterLife life;
    private readonly BigBossGrowth growth;
    private readonly Collector collector;
    private GameObject? protectionBarrier;
    private GameObject? overSpeedFX;
    private bool invisibleByScript;
    private float extraDetectDamper;

    // The character's own until the level hands it the cast's: a body made outside a level still tells its movers.
    private CharacterEvents events = new();
    private RoundRules rules = RoundRules.Default;

    public Character()
    {
        life = new CharacterLife(this);
        growth = new BigBossGrowth(this);
        collector = new Collector(this);
    }

#pragma warning disable IDE1006 // designer values keep their established names
    /// <summary>How long an attack blocks the next one, seconds.</summary>
    public float maxAttackTime = 0.7f;

    /// <summary>Index of the body template the character was made from (see <see cref="Rigs.BodyShapes"/>).</summary>
    public int prefabIndex;

    /// <summary>A monster's attack clips: 0 lands with the bite, 1 goes with the lunge. Empty takes the sound data's.</summary>
    public List<AudioClip> attackSound = [];
#pragma warning restore IDE1006

    /// <summary>Raised at the end of <see cref="SetRole"/> when the role really changed, after the level's <see cref="Events"/>.</summary>
    public static event Action<Character, Role>? OnRoleChanged;

    /// <summary>Raised inside <see cref="Die"/>, after the character is marked dead and after the level's <see cref="Events"/>.</summary>
    public static event Action<Character>? OnDie;

    /// <summary>Raised inside <see cref="Kill"/> (killer, victim), before the victim dies and after the level's <see cref="Events"/>.</summary>
    public static event Action<Character, Character>? OnKill;

    /// <summary>The notifications of this character's level, or its own while no level has handed it theirs.</summary>
    public CharacterEvents Events => events;

    /// <summary>Raised at the end of <see cref="Renew"/> and <see cref="Revive"/>.</summary>
    public event Action? OnRenew;

    public Role Role => role;

    /// <summary>The character's sound emitter, all its sounds play through it; made on first use.</summary>
    public AudioSource AudioSource => audioSource ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();

    public RoleData? DataRole
    {
        get => dataRole;
        set => dataRole = value;
    }

    public Weapon? Weapon
    {
        get => weapon;
        set => weapon = value;
    }

    /// <summary>Mounts the weapon model in the hand; added on first request.</summary>
    public WeaponHolder WeaponHolder => weaponHolder ??= GetComponent<WeaponHolder>() ?? GameObject.AddComponent<WeaponHolder>();

    /// <summary>The weapon model in the hand, or none.</summary>
    public WeaponUser? WeaponModel => weaponHolder?.Weapon;

    public IMovable? Mover
    {
        get => mover;
        set => mover = value;
    }

    public CharacterController? CharacterController => characterController;

    /// <summary>The visible body: the rig built for the template.</summary>
    public ICharacterBody? Body
    {
        get => body;
        set => body = value;
    }

    /// <summary>The animation controller: the rig's animator, or a do-nothing one for a character without a rig.</summary>
    public ICharacterAnimator CharacterAnimator
    {
        get => animator;
        set => animator = value ?? NullCharacterAnimator.Instance;
    }

    /// <summary>The blob shadow object, hidden on death.</summary>
    public GameObject? Shadow { get; set; }

    /// <summary>The life state and its capabilities; the flags below read and write it.</summary>
    public CharacterLife Life => life;

    public LifeState LifeState => life.State;

    public bool IsAlive
    {
        get => life.IsAlive;
        set => life.IsAlive = value;
    }

    /// <summary>The character's pick-ups and the power-ups they give; made with the character, kept through role changes.</summary>
    public Collector Collector => collector;

    /// <summary>
    /// True while an invisibility power-up hides the character (or a script made it invisible): the reaches do
    /// not list it while their owner is idle.
    /// </summary>
    public bool IsInvisible
    {
        get => invisibleByScript || collector.GetResource(CollectibleType.Invisible) > 0f;
        set => invisibleByScript = value;
    }

    /// <summary>The see-through bubble a shield shows; none until a shield first needs it.</summary>
    public GameObject? ProtectionBarrier => protectionBarrier is { IsDestroyed: false } barrier ? barrier : null;

    /// <summary>The streaks of a high speed boost; none until a boost first needs them.</summary>
    public GameObject? OverSpeedFX => overSpeedFX is { IsDestroyed: false } fx ? fx : null;

    /// <summary>Bit mask of the layers that stop this character's reach rays.</summary>
    public int FovBlockLayer { get; set; } = DefaultFovBlockLayer;

    /// <summary>The ground holder the weapon's reach is drawn on; its object is shown exactly while the character may kill.</summary>
    public MeshRenderer FovMeshFilter => fovMeshFilter ??= CreateFovHolder();

    /// <summary>The anchor the camera stays behind while it follows this character; made on first request.</summary>
    public PerspectiveCamera CameraAnchor => cameraAnchor ??= CreateCameraAnchor();

    /// <summary>True while the character lies down turning into a monster.</summary>
    public bool IsRisingAsMonster => ZombieState == ZombieState.Transforming;

    /// <summary>False makes the character immune: <see cref="Kill"/> and <see cref="Die"/> refuse.</summary>
    public bool CanDie
    {
        get => life.CanDie;
        set => life.CanDie = value;
    }

    /// <summary>False stops a running conversion, which then ends in death.</summary>
    public bool CanTurnToZombie
    {
        get => life.CanTurnToZombie;
        set => life.CanTurnToZombie = value;
    }

    public bool IsBoss
    {
        get => growth.IsBoss;
        set => growth.IsBoss = value;
    }

    public bool TurnedToBigBoss
    {
        get => growth.TurnedToBigBoss;
        set => growth.TurnedToBigBoss = value;
    }

    /// <summary>The big-boss rig while it is in use; null otherwise.</summary>
    public CharacterBody? BigBossBody => growth.BigBossBody;

    public ZombieState ZombieState
    {
        get => life.ZombieState;
        set => life.ZombieState = value;
    }

    public float ScaleRatio { get; set; } = 1f;

    /// <summary>
    /// Metres taken off the range at which zombies and panic collectibles notice this character: the dampers held
    /// now, plus what a script set.
    /// </summary>
    public float ReduceDetectRange
    {
        get => extraDetectDamper + collector.GetResource(CollectibleType.ReduceDetectRange);
        set => extraDetectDamper = value;
    }

    /// <summary>Always false: no character of this game is an outsider the game states skip.</summary>
    public bool IsOutsider => false;

    public bool IsPlayer
    {
        get => isPlayer;
        set
        {
            isPlayer = value;
            SetViewMode(value ? Perspective.FirstPerson : Perspective.ThirdPerson);
        }
    }

    public bool IsAttacking
    {
        get => isAttacking;
        set
        {
            isAttacking = value;
            if (value)
            {
                timeAttack = Host.Time.Time;
            }
            else
            {
                attackFramePending = false;
            }
        }
    }

    public bool CanMove
    {
        get => life.CanMove;
        set => life.CanMove = value;
    }

    public bool CanKill
    {
        get => life.CanKill;
        set => life.CanKill = value;
    }

    void ILifeEffects.ApplyCanMove(bool value)
    {
        if (!value)
        {
            animator.SetBool("Run", false);
        }

        if (navMeshAgent != null)
        {
            navMeshAgent.Enabled = value;
            if (navMeshAgent.Enabled && navMeshAgent.IsActiveAndEnabled)
            {
                if (navMeshAgent.IsOnNavMesh)
                {
                    navMeshAgent.IsStopped = !value;
                }

                navMeshAgent.UpdatePosition = value;
                if (value)
                {
                    navMeshAgent.Warp(Transform.Position);
                }

                return;
            }
        }

        // The footstep channel is the player's own: nobody else may cut it.
        if (isPlayer)
        {
            SoundManager.For(Host)?.StopFootStep();
        }
    }

    void ILifeEffects.ApplyCanKill(bool value)
    {
        ShakeFOV();
        FovMeshFilter.GameObject.SetActive(value);
    }

    /// <summary>Metres within which a chasing zombie keeps its target; 1 without role data.</summary>
    public float HearingRadius => dataRole == null ? 1f : dataRole.HearingRadius * ScaleRatio;

    /// <summary>Radius of the body in metres; weapons add it to their reach tests.</summary>
    public float Size => BodyRadius * ScaleRatio;

    /// <summary>Radius of every character's movement capsule as its template makes it, metres.</summary>
    public const float CapsuleRadius = 0.4f;

    /// <summary>Radius of the movement capsule in metres, not grown with the scale ratio.</summary>
    public float BodyRadius => characterController?.Radius ?? CapsuleRadius;

    /// <summary>Movement speed in metres per second, with the AI bonus of the difficulty and the player's upgrade.</summary>
    public float Speed
    {
        get
        {
            var bonus = 0f;
            if (round.PlayerRole is { } playerRole && !isPlayer)
            {
                var playerIsMonster = playerRole == Role.Monster;
                if (playerIsMonster != (role == Role.Monster))
                {
                    bonus = round.AISpeedBonus;
                }
            }

            var stat = isPlayer ? round.PlayerStats.GetValue(Stats.Type.Speed) : 0f;
            if (dataRole == null)
            {
                return 10f + bonus + stat;
            }

            var baseSpeed = dataRole.Speed;
            var boost = collector.GetResource(CollectibleType.Speed);
            ShowOverSpeed(boost >= OVERSPEED_THRESHOLD && collector.GetResource(CollectibleType.Invisible) <= 0f);
            return MathF.Max(baseSpeed + bonus * baseSpeed / 100f + boost + stat, 0f);
        }
    }

    /// <summary>The navigation agent, added with the character's defaults on first request.</summary>
    public NavMeshAgent NavMeshAgent
    {
        get
        {
            if (navMeshAgent == null)
            {
                navMeshAgent = GetComponent<NavMeshAgent>() ?? GameObject.AddComponent<NavMeshAgent>();
                navMeshAgent.Acceleration = 180f;
                navMeshAgent.AngularSpeed = 250f;
                navMeshAgent.Radius = characterController?.Radius ?? 0.5f;
                navMeshAgent.Height = characterController?.Height ?? 0.5f;
                navMeshAgent.ObstacleAvoidance = false;
            }

            return navMeshAgent;
        }
    }

    /// <summary>Shows or hides the protection barrier, making it the first time it shows.</summary>
    public void ShowProtectionBarrier(bool show)
    {
        if (show && ProtectionBarrier == null)
        {
            protectionBarrier = PickupLooks.BuildBarrier(Transform, BarrierRadius);
        }

        ProtectionBarrier?.SetActive(show);
    }

    private void ShowOverSpeed(bool show)
    {
        if (show && OverSpeedFX == null)
        {
            overSpeedFX = PickupLooks.BuildOverSpeedEffect(Transform);
        }

        if (OverSpeedFX is { } fx && fx.ActiveSelf != show)
        {
            fx.SetActive(show);
        }
    }

    /// <summary>
    /// Adds every shown renderer of the body and what it wears or holds to <paramref name="results"/>: not the
    /// reach on the ground, the shadow, nor the looks of power-ups around it.
    /// </summary>
    public void CollectBodyRenderers(List<MeshRenderer> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        CollectBodyRenderers(Transform, results);
    }

    private void CollectBodyRenderers(Transform node, List<MeshRenderer> results)
    {
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            var obj = child.GameObject;
            if (!obj.ActiveSelf || obj == fovMeshFilter?.GameObject || obj == Shadow || obj == protectionBarrier
                || obj == overSpeedFX || obj.GetComponent<StealthBox>() != null)
            {
                continue;
            }

            if (obj.GetComponent<MeshRenderer>() is { Enabled: true } renderer)
            {
                results.Add(renderer);
            }

            CollectBodyRenderers(child, results);
        }
    }

    /// <summary>The agent if one was made; does not create it.</summary>
    public NavMeshAgent? NavMeshAgentOrNone => navMeshAgent;

    protected override void Awake()
    {
        // The reaches recognise a character by this tag on the root its colliders belong to.
        GameObject.Tag = FieldOfViewTags.Player;
        characterController = GetComponent<CharacterController>();
        body ??= GetComponent<ICharacterBody>();
        navMeshAgent = GetComponent<NavMeshAgent>();
    }

    private MeshRenderer CreateFovHolder()
    {
        var holder = GameObject.Scene.CreateGameObject("FieldOfView", Transform);
        holder.Transform.LocalPosition = new Vector3(0f, FovHeight, 0f);
        holder.SetActive(life.CanKill);
        return holder.AddComponent<MeshRenderer>();
    }

    private PerspectiveCamera CreateCameraAnchor()
    {
        var anchor = GameObject.Scene.CreateGameObject("CameraAnchor", Transform);
        anchor.Transform.LocalPosition = CameraAnchorPosition;
        return anchor.AddComponent<PerspectiveCamera>();
    }

    protected override void Start()
    {
        subscribedRound = round;
        subscribedRound.LevelEnded += OnLevelEnd;
    }

    protected override void OnDestroy()
    {
        if (subscribedRound != null)
        {
            subscribedRound.LevelEnded -= OnLevelEnd;
            subscribedRound = null;
        }
    }

    protected override void OnEnable()
    {
        if (navMeshAgent != null && !navMeshAgent.IsOnNavMesh
            && Host.Navigation.SamplePosition(Transform.Position, out var hit, 100f))
        {
            navMeshAgent.Warp(hit.Position);
            navMeshAgent.Enabled = true;
        }
    }

    protected override void OnDisable()
    {
        if (navMeshAgent != null)
        {
            navMeshAgent.Enabled = false;
        }
    }

    private void OnLevelEnd(LevelResult result)
    {
        if (isPlayer && IsAlive)
        {
            animator.SetBool("Run", false);
            CanKill = false;
        }
    }

    /// <summary>Gives the character a role: its data, look, weapon, mover; raises <see cref="OnRoleChanged"/> on a real change.</summary>
    public void SetRole(Role newRole)
    {
        var previous = role;
        var hadMover = mover != null;
        role = newRole;
        dataRole = RoleDataOf(newRole);
        body?.SetZombie(newRole == Role.Monster);
        GameObject.Layer = newRole == Role.Monster ? PhysicsLayers.Zombie : PhysicsLayers.Human;
        CanKill = isPlayer || rules.AIMayAttack;

        // Made before the role's own weapon, which then takes the fan's holder back for its mesh.
        zombieWeapon ??= armoury.BiteFor(this);
        if (newRole != Role.SuitMan)
        {
            SetWeapon(WeaponOfRole());
        }
        else
        {
            weapon?.CleanUp();
            weapon = null;
        }

        // The level, the rise and the revive choose the model in the hand; a role set on its own still arms the
        // character with one of the role's models, except a body lying converting, which gets its claws at the rise.
        if (!(newRole == Role.Monster && ZombieState == ZombieState.Transforming) && !HoldsModelOf(newRole))
        {
            WeaponHolder.ChangeWeapon(newRole);
        }

        if (newRole != Role.Monster)
        {
            ZombieState = ZombieState.Human;
        }

        ShakeFOV();
        InitSkill();

        var changed = previous != newRole;
        if (changed || !hadMover)
        {
            (mover as MoverFSM)?.Release();
            var next = MoverOf(newRole);
            next.Engage();
            mover = next;

            // A human of the cast may turn at any moment; its zombie walk is made now rather than mid-play.
            if (!isPlayer && newRole != Role.Monster)
            {
                MoverOf(Role.Monster);
            }
        }

        if (changed)
        {
            events.RaiseRoleChanged(this, newRole);
            OnRoleChanged?.Invoke(this, newRole);
        }
    }

    private MoverFSM MoverOf(Role forRole)
    {
        var manual = MoverFSM.IsManualFor(this, forRole);
        var slot = ((int)forRole * 2) + (manual ? 1 : 0);
        return movers[slot] ??= MoverFSM.Prepare(this, forRole);
    }

    /// <summary>The round the character plays in; a quiet stand-in until the game hands it its own.</summary>
    public IRound Round => round;

    /// <summary>Hands the character the round it plays in, when it is made: before its first frame, which listens to the round's end.</summary>
    public void UseRound(IRound liveRound)
    {
        ArgumentNullException.ThrowIfNull(liveRound);
        round = liveRound;
    }

    /// <summary>Hands the character the armoury its weapons come from, when it is made: before its first role.</summary>
    public void UseArmoury(IArmoury weapons)
    {
        ArgumentNullException.ThrowIfNull(weapons);
        armoury = weapons;
    }

    /// <summary>Hands the character the rules of the round it is spawned into; before it is set up for play.</summary>
    public void UseRules(RoundRules roundRules)
    {
        ArgumentNullException.ThrowIfNull(roundRules);
        rules = roundRules;
    }

    /// <summary>
    /// Hands the character the events of the level it is spawned into. Before its first role: its movers
    /// listen to the events it has when they are made.
    /// </summary>
    public void UseEvents(CharacterEvents levelEvents)
    {
        ArgumentNullException.ThrowIfNull(levelEvents);
        if (mover != null && levelEvents != events)
        {
            throw new InvalidOperationException($"{Name} already has a role: hand it its level's events before the first one.");
        }

        events = levelEvents;
    }

    /// <summary>Draws the attack animation set from the role's list and gives it to the animator.</summary>
    public void InitSkill()
    {
        var skills = dataRole?.Skill;
        var skill = DefaultSkill(role);
        if (skills is { Count: > 0 } && Enum.TryParse<Skill>(skills[Host.Random.Range(0, skills.Count)], out var drawn))
        {
            skill = drawn;
        }

        animator.SetInteger("Skill", (int)skill);
    }

    private static Skill DefaultSkill(Role value) => value switch
    {
        Role.Monster => Skill.Zombie,
        Role.Hunter => Skill.Hunter,
        Role.Bat => Skill.Bat,
        _ => Skill.Sword,
    };

    /// <summary>The role data of <paramref name="value"/> in the round's table, or none.</summary>
    public RoleData? RoleDataOf(Role value)
    {
        var table = round.RoleDatas;
        var index = (int)value;
        return table != null && index >= 0 && index < table.Count ? table[index] : null;
    }

    /// <summary>True when the hand shows what <paramref name="value"/> holds: one of its models, or nothing for a role without any.</summary>
    public bool HoldsModelOf(Role value)
    {
        var models = RoleDataOf(value)?.Weapons;
        var model = WeaponModel;
        if (value == Role.SuitMan || models is not { Count: > 0 })
        {
            return model == null;
        }

        if (model == null)
        {
            return false;
        }

        for (var i = 0; i < models.Count; i++)
        {
            if (models[i] == model.WeaponType)
            {
                return true;
            }
        }

        return false;
    }

    public void SetWeapon() => SetWeapon(WeaponOfRole());

    // A monster's weapon is kept for good: the rise sets the role a second time and must not build another.
    private Weapon? WeaponOfRole() => role == Role.Monster ? zombieWeapon ??= armoury.BiteFor(this) : armoury.WeaponFor(this);

    /// <summary>Replaces the weapon, cleaning up the old one, and renews the new one.</summary>
    public void SetWeapon(Weapon? newWeapon)
    {
        weapon?.CleanUp();
        weapon = newWeapon;
        if (weapon != null)
        {
            // A weapon taken up again starts as a new one would: nobody listens to its blows yet.
            weapon.ActAttack = null;
            weapon.Renew();
        }
    }

    /// <summary>The per-frame tick: movement, then the weapon's own look for targets.</summary>
    public virtual void DoRoleAction()
    {
        if (!IsAlive)
        {
            return;
        }

        ResolvePendingAttackFrame();
        if (life.CanMove)
        {
            Move();
        }
        else
        {
            if (isPlayer)
            {
                if (life.CanKill && Host.Input.GetMouseButtonUp(MouseButton.Left))
                {
                    Attack();
                }

                SoundManager.For(Host)?.StopFootStep();
            }

            return;
        }

        collector.Collect();
        weapon?.OnUpdate();
    }

    private void ResolvePendingAttackFrame()
    {
        // Without an animation to report the hit frame, the swing lands a fixed time after it starts.
        if (attackFramePending && isAttacking && Host.Time.Time - timeAttack >= AttackFrameDelay)
        {
            attackFramePending = false;
            weapon?.OnAttackFrame();
        }
    }

    /// <summary>The hit moment of a swing, reported by the attack animation: the weapon picks its victims now.</summary>
    public void OnAttackFrame()
    {
        // A hit frame with no swing running (cut short by death or a role change) hits nobody.
        if (!isAttacking || !IsAlive)
        {
            return;
        }

        attackFramePending = false;
        weapon?.OnAttackFrame();
    }

    public void Move()
    {
        if (IsAlive)
        {
            mover?.Move();
        }
    }

    /// <summary>Starts a swing unless one is running or the character may not attack.</summary>
    public virtual void Attack()
    {
        if (CanNotAttack())
        {
            return;
        }

        IsAttacking = true;
        attackFramePending = !animator.RaisesAttackFrames;
        animator.SetTrigger("Attack");
        if (SoundManager.For(Host) is { } sound)
        {
            if (role == Role.Monster)
            {
                sound.PlayFxSound(AttackSound(1), AudioSource);
            }
            else
            {
                sound.PlayWeaponSound(role, isHit: false, AudioSource);
            }
        }

        if (isPlayer)
        {
            animator.SetFloat("AtkSpeed", 1f + round.PlayerStats.GetValue(Stats.Type.AtkSpeed));
        }
    }

    /// <summary>Attack clip <paramref name="index"/> of this character, or of the sound data when it has none of its own.</summary>
    public AudioClip? AttackSound(int index) =>
        index >= 0 && index < attackSound.Count ? attackSound[index] : SoundManager.For(Host)?.MonsterAttackClip(index);

    /// <summary>True while a swing blocks the next one, or when the character has nothing to attack with.</summary>
    public virtual bool CanNotAttack()
    {
        if (isAttacking)
        {
            if (Host.Time.Time - timeAttack < maxAttackTime)
            {
                return true;
            }

            IsAttacking = false;
        }

        var allowed = isPlayer || rules.AIMayAttack;
        return !(allowed && life.CanKill && weapon != null && weapon.CanAttack()) || WeaponModel == null;
    }

    /// <summary>Cannot move, kill or die while being moved by a script.</summary>
    public void BeginReTransform() => life.Enter(LifeState.Scripted);

    /// <summary>Back in play after a script, armed when it holds a weapon.</summary>
    public void EndReTransform() => life.Enter(LifeState.Alive, armed: weapon != null);

    /// <summary>The winners' pose, frozen and immune until the level is left; refused for the dead.</summary>
    public bool Celebrate()
    {
        if (!life.CanEnter(LifeState.Celebrating))
        {
            return false;
        }

        Victory();
        return life.Enter(LifeState.Celebrating);
    }

    /// <summary>Warps the agent (if any) and the object to <paramref name="position"/>.</summary>
    public void SetPosition(Vector3 position)
    {
        if (navMeshAgent != null && navMeshAgent.IsActiveAndEnabled)
        {
            navMeshAgent.Warp(position);
        }

        Transform.Position = position;
    }

    /// <summary>Wobbles the reach on the ground: a running wobble is finished first, then the scale is punched.</summary>
    public void ShakeFOV()
    {
        // The wobble is kept and played again: a running one is finished first, back at the rest scale it starts from.
        if (fovShake is { IsActive: true })
        {
            fovShake.Complete();
            fovShake.Restart();
            return;
        }

        var holder = FovMeshFilter.Transform;
        Host.Tweens.KillTweens(holder, complete: true);
        fovShake = Host.Tweens.PunchScale(holder, FovShakePunch, FovShakeSeconds, vibrato: 5, elasticity: 1f).SetAutoKill(false);
    }

    /// <summary>Walking into a zombie's body (a fallen one's limbs) shoves it along the walk.</summary>
    public void OnControllerColliderHit(ControllerColliderHit hit)
    {
        if (hit.Collider.GameObject.Layer == PhysicsLayers.Zombie && hit.Rigidbody is { } body)
        {
            body.AddForce(Transform.Forward * BumpPush, ForceMode.VelocityChange);
        }
    }

    /// <summary>The winners' pose at the end of a level.</summary>
    public void Victory()
    {
        animator.SetInteger("VictoryValue", Host.Random.Range(0, TotalVictoryValue));
        animator.SetTrigger("Victory");
        SetViewMode(Perspective.ThirdPerson);
    }

    // The view mode tells the follow camera whether to sit behind the anchor or to run its approaches; only
    // the player's anchor is ever followed, so no anchor is made for the rest of the cast.
    private void SetViewMode(Perspective perspective)
    {
        if (isPlayer || cameraAnchor != null)
        {
            CameraAnchor.SetPerspective(perspective);
        }
    }

    /// <summary>Kills <paramref name="victim"/>; false, with no event, for a dead, immune or same character.</summary>
    public bool Kill(Character victim)
    {
        if (!victim.IsAlive || !victim.CanDie || victim == this)
        {
            return false;
        }

        events.RaiseKill(this, victim);
        OnKill?.Invoke(this, victim);
        return victim.Die(this);
    }

    /// <summary>Marks the character dead and raises <see cref="OnDie"/>; refused (false) while it may not die.</summary>
    public virtual bool Die(Character? killer)
    {
        if (!life.Enter(LifeState.Dead))
        {
            return false;
        }

        IsAttacking = false;
        Shadow?.SetActive(false);
        if (characterController != null)
        {
            characterController.Enabled = false;
        }

        DropWeapon();
        SoundManager.For(Host)?.PlayDeadSound(Role != Role.Monster, AudioSource);
        if (isPlayer) { SoundManager.For(Host)?.StopFootStep(); }
        events.RaiseDie(this);
        OnDie?.Invoke(this);
        weapon?.CleanUp();
        StopAllRoutines();
        return true;
    }

    // A dying AI leaves the model it held as a pick-up near its body; a failed drop must not stop the death.
    private void DropWeapon()
    {
        if (isPlayer || weapon == null || WeaponModel is not { } model || WeaponPickerSlot.For(Host) is not { } pickers)
        {
            return;
        }

        var random = Host.Random;
        var distance = WeaponDropRadius * MathF.Sqrt(random.Value);
        var angle = random.Range(0f, MathF.PI * 2f);
        var point = Transform.Position + new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance);
        if (!Host.Navigation.SamplePosition(point, out var hit, WeaponDropRadius))
        {
            return;
        }

        try
        {
            pickers.SpawnWeaponPicker(role, model, hit.Position);
        }
        catch (Exception e)
        {
            Host.Log.Warning(e.Message);
        }
    }

    /// <summary>Dresses the body for a renew: the player's equipped items, or a random look for the others.</summary>
    public void SetSkin() => body?.SkinChanger?.Init(isPlayer);

    /// <summary>Starts the turn into a zombie: 2 s down, then standing up, a zombie <paramref name="extraTime"/> s later.</summary>
    public void ResurrectAsZombie(float extraTime) => StartRoutine(ResurrectRoutine(extraTime));

    private IEnumerator ResurrectRoutine(float extraTime)
    {
        // The dead and a body in a script do not turn.
        if (!life.CanEnter(LifeState.Converting))
        {
            yield break;
        }

        DowngradeZombieModel();
        ZombieState = ZombieState.Transforming;
        life.Enter(LifeState.Converting);
        bool collapsed = BodyShapes.FallsLimp(prefabIndex) && body != null;
        if (collapsed)
        {
            // The movement capsule would shove the falling limbs out of itself; it comes back at the rise.
            if (characterController != null)
            {
                characterController.Enabled = false;
            }

            body!.SetRagdollActive(true);
        }

        body?.SkinChanger?.TransformToZombie(TransformDuration, TransformDelay);
        yield return Yielders.Get(1f);

        SetViewMode(Perspective.ThirdPerson);
        SetRole(Role.Monster);
        CanKill = false;
        yield return Yielders.Get(1f);

        if (!CanTurnToZombie)
        {
            yield break;
        }

        ZombieState = ZombieState.GettingUp;
        body?.SetRagdollActive(false);
        if (collapsed && characterController != null)
        {
            characterController.Enabled = true;
        }

        if (IsBoss)
        {
            UpgradeZombieModel();
        }

        WeaponHolder.ChangeWeapon(Role.Monster);
        animator.SetTrigger("TransformToZombie");
        SoundManager.For(Host)?.PlaySoundZombieTransformation(AudioSource);
        CanDie = true;
        SetRole(Role.Monster);
        CanKill = false;
        yield return Yielders.Get(extraTime);

        if (CanTurnToZombie)
        {
            // A monster player takes the follow camera back; a converted human player walks on by itself.
            SetViewMode(isPlayer && round.PlayerRole == Role.Monster ? Perspective.FirstPerson : Perspective.ThirdPerson);
            life.Enter(LifeState.Alive, armed: true);
            ZombieState = ZombieState.Zombie;
        }
        else
        {
            Die(null);
        }
    }

    /// <summary>Makes the character immune now and mortal again after <paramref name="duration"/> seconds.</summary>
    public void GetImmortal(float duration) => StartRoutine(ImmortalRoutine(duration));

    private IEnumerator ImmortalRoutine(float duration)
    {
        CanDie = false;
        yield return Yielders.Get(duration);
        CanDie = true;
    }

    /// <summary>The player's second chance: alive again in the level's chosen role.</summary>
    public virtual void Revive()
    {
        StopAllRoutines();
        if (characterController != null)
        {
            characterController.Enabled = true;
        }

        DowngradeZombieModel();
        body?.SetVisible(true);
        animator.SetFloat("AtkSpeed", 1f + round.PlayerStats.GetValue(Stats.Type.AtkSpeed));
        body?.SetRagdollActive(false);
        body?.SetZombie(false);
        SetViewMode(Perspective.FirstPerson);
        // The model first, so the role change finds it in the hand and draws no second one.
        var revivedRole = round.PlayerRole ?? role;
        WeaponHolder.ChangeWeapon(revivedRole);
        SetRole(revivedRole);

        // Armed as the role change left it.
        life.Enter(LifeState.Alive);
        IsAttacking = false;
        CanTurnToZombie = true;
        Shadow?.SetActive(true);
        animator.Evaluate();
        OnRenew?.Invoke();
    }

    /// <summary>Puts a character back into play, keeping its role (the level sets it afterwards).</summary>
    public virtual void Renew(bool isResetCollector)
    {
        if (isResetCollector)
        {
            collector.Reset();
        }

        DowngradeZombieModel();
        ScaleRatio = 1f;
        if (characterController != null)
        {
            characterController.Enabled = true;
        }

        body?.SetVisible(true);
        SetViewMode(Perspective.ThirdPerson);
        life.Enter(LifeState.Alive, armed: isPlayer || rules.AIMayAttack);
        IsAttacking = false;
        body?.SetRagdollActive(false);
        CanTurnToZombie = true;
        IsBoss = false;
        Shadow?.SetActive(true);
        SetSkin();
        OnRenew?.Invoke();
    }

    /// <summary>
    /// Swaps a boss into the big-boss body, <see cref="ScaleRatio"/> becoming <see cref="BigBossScaleRatio"/>;
    /// nothing unless <see cref="IsBoss"/> and not yet swapped.
    /// </summary>
    public void UpgradeZombieModel() => growth.UpgradeZombieModel();

    /// <summary>Back from the big-boss body to the normal one, <see cref="ScaleRatio"/> 1; nothing unless the big body is in use.</summary>
    public void DowngradeZombieModel() => growth.DowngradeZombieModel();

    /// <summary>Points the animation controller at the body in use.</summary>
    public void ResetModel() => growth.ResetModel();
}
