using System.Collections;
using System.Numerics;
using HideHunt.Content.Scripted;
using HideHunt.Core.StateMachine;
using HideHunt.Engine.Scene;
using HideHunt.Engine.Tweening;
using HideHunt.Model;

namespace HideHunt.Characters.Scripted;

/// <summary>
/// A character placed by the level outside its cast, living in a hole: its body is a spare character from the
/// container, kept still by a script and moved only by height tweens at the hole. Holds what the ambusher and
/// the teaser share: the stage, the hole and its doors, the body's hand-over, the swings of the cast at it.
/// </summary>
/// <remarks>
/// Pitfalls: <see cref="Configure"/> must come before the object is activated (the body is fetched when the
/// component wakes); the body is parented under <see cref="HidingSpot"/>, so a move of the object moves it.
/// </remarks>
public abstract class ScriptedCharacter : Component
{
    private static readonly int RoleCount = Enum.GetValues<Role>().Length;

    private IScriptedStage? stage;
    private Transform? hidingSpot;
    private HoleDoors? doors;
    private readonly ScriptedStrikes strikes = new();
    private bool counted;
    private readonly HeightMotion motion = new();

    public abstract ScriptedKind Kind { get; }

    /// <summary>The game around it; set by <see cref="Configure"/>.</summary>
    public IScriptedStage Stage => stage ?? throw new InvalidOperationException($"{Name} was woken before it was configured.");

    /// <summary>The body, once fetched; none after it was handed back.</summary>
    public Character? Character { get; private set; }

    /// <summary>Where the body hides: under the hole, below the floor.</summary>
    public Transform HidingSpot => hidingSpot ?? throw new InvalidOperationException($"{Name} has no hole yet.");

    /// <summary>The hole's doors (the "portal opener").</summary>
    public HoleDoors PortalOpener => doors ?? throw new InvalidOperationException($"{Name} has no hole yet.");

    /// <summary>True once the body has been set up for play, after the level finished loading.</summary>
    public bool IsSetUp { get; private set; }

    /// <summary>The swings of the cast at the body.</summary>
    public ScriptedStrikes Strikes => strikes;

    /// <summary>Hands over the stage and digs the hole <paramref name="hideDepth"/> metres deep; before activation.</summary>
    public void Configure(IScriptedStage scriptedStage, float hideDepth)
    {
        ArgumentNullException.ThrowIfNull(scriptedStage);
        stage = scriptedStage;
        var hole = GameObject.Scene.CreateGameObject("Hole", Transform);
        var (left, right) = ScriptedLooks.BuildHole(hole.Transform, ScriptedDefaults.HoleRadius);
        doors = hole.AddComponent<HoleDoors>();
        doors.UseHinges(left, right);
        var spot = GameObject.Scene.CreateGameObject("HidingSpot", Transform);
        spot.Transform.LocalPosition = new Vector3(0f, -hideDepth, 0f);
        hidingSpot = spot.Transform;
    }

    protected override void Awake()
    {
        Character = Stage.TakeBody();
        Character.GameObject.Name = Kind.ToString();

        // Out of sight from the start: the set-up waits for the level to finish loading.
        Character.SetPosition(HidingSpot.Position);
        OnBodyTaken(Character);
    }

    /// <summary>Right after the body is taken, when the component wakes.</summary>
    protected abstract void OnBodyTaken(Character body);

    protected override void Start() => StartRoutine(SetUpWhenLoaded());

    private IEnumerator SetUpWhenLoaded()
    {
        while (Stage.IsLevelLoading)
        {
            yield return null;
        }

        if (Character is { IsDestroyed: false } body)
        {
            SetUp(body);
            IsSetUp = true;
            if (!counted)
            {
                counted = true;
                ScriptedRoster.For(Host).CountPlaced(Kind);
            }
        }
    }

    /// <summary>Readies the body for play once the level has loaded.</summary>
    protected abstract void SetUp(Character body);

    /// <summary>Takes the action out of the game's states before the body goes back.</summary>
    protected abstract void RemoveActions();

    protected override void OnDestroy()
    {
        RemoveActions();
        if (Character is { IsDestroyed: false } body)
        {
            StopMotion();
            body.Weapon?.CleanUp();
            body.EndReTransform();
            Stage.ReturnBody(body);
        }

        Character = null;
    }

    /// <summary>A role drawn from all seven, and one of its weapon models in the body's hand (none for the unarmed).</summary>
    protected Role MountRandomWeapon(Character body)
    {
        var role = (Role)Host.Random.Range(0, RoleCount);
        body.WeaponHolder.ChangeWeapon(role);
        return role;
    }

    /// <summary>Parents the body under the hole and stands it at the hiding spot.</summary>
    protected void HideBodyInHole(Character body)
    {
        body.Transform.SetParent(HidingSpot, worldPositionStays: true);
        body.SetPosition(HidingSpot.Position);
    }

    /// <summary>The body's one running height move (peek, leap, drop).</summary>
    public HeightMotion Motion => motion;

    /// <summary>Kills the body's running move, if any.</summary>
    public void StopMotion() => motion.Stop();

    protected override void Update() => motion.Tick(Host.Time.DeltaTime);

    /// <summary>Seconds a killed body takes to sink back into its hole.</summary>
    public const float SinkSeconds = 0.6f;

    /// <summary>A killed body drops back into its hole under the opened doors, which shut behind it.</summary>
    protected void SinkIntoHole(Character body)
    {
        motion.Move(body.Transform, HidingSpot.Position.Y, SinkSeconds, Ease.InQuad);
        PortalOpener.Open();
        PortalOpener.Close(SinkSeconds);
    }

    /// <summary>Counts a death of the body; call from the kind's own death handler.</summary>
    protected void CountKilled() => ScriptedRoster.For(Host).CountKilled(Kind);

    /// <summary>
    /// Plugs <paramref name="action"/> into <paramref name="state"/> when there is one; the state it went into, or none.
    /// </summary>
    protected static FSMState? AddTo(FSMState? state, FSMAction action)
    {
        state?.AddAction(action);
        return state;
    }

    /// <summary>Plays <paramref name="clip"/> from the body, when sound is on.</summary>
    public void PlayFromBody(Func<Presentation.Sound.SoundData, Engine.Audio.AudioClip?> clip)
    {
        if (Character is { } body && Presentation.Sound.SoundManager.For(Host) is { } sound)
        {
            sound.PlayFxSound(clip(sound.SoundData), body.AudioSource);
        }
    }
}
