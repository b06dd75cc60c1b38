using System.Numerics;
using HideHunt.Core;
using HideHunt.Engine;
using HideHunt.Engine.Navigation;
using HideHunt.Engine.Scene;
using HideHunt.Engine.Tweening;

namespace HideHunt.Characters.Collecting;

/// <summary>
/// The hiding box of the stealth power-up: carried open above its user, it drops over the user and shuts while
/// the user stands still, and lifts again when the user moves. It faces the way its user faces.
/// </summary>
public sealed class StealthBox : Component
{
    /// <summary>Angle the lid stands open at while the box is carried, degrees about its hinge.</summary>
    public const float LidOpenAngle = -110f;

    private const float MoveSeconds = 0.3f;

    // Repeated requests for the mode it is in are ignored, so that a hider reported still every frame starts
    // the box's tweens once.
    private bool isInStealthMode;
    private Tween? despawn;

#pragma warning disable IDE1006 // designer values keep their established names
    /// <summary>Offset from the user when closed over it: on the ground around the crouching body.</summary>
    public Vector3 stealthPosition = Vector3.Zero;

    /// <summary>Offset from the user when open: carried above the head.</summary>
    public Vector3 normalPosition = new(0f, 1.9f, 0f);

    public float scaleOnStealth = 1.38f;

    public float scaleOnNormal = 1.08f;
#pragma warning restore IDE1006

    /// <summary>The part that shuts over the hider.</summary>
    public Transform? Lid { get; set; }

    /// <summary>What walkers go around while the box is closed.</summary>
    public NavMeshObstacle? Obstacle { get; set; }

    public Character? User { get; private set; }

    public bool IsInStealthMode => isInStealthMode;

    /// <summary>A box from the pool at the character, appearing over it.</summary>
    public static StealthBox Equip(Character character)
    {
        ArgumentNullException.ThrowIfNull(character);
        var template = character.Host.Services.GetOrAdd(static () => new StealthBoxTemplate()).Prefab;
        var box = SimplePool.Spawn<StealthBox>(template, character.Transform.Position, character.Transform.Rotation)
            ?? throw new InvalidOperationException("The stealth box template has no box.");
        box.Appear(character);
        return box;
    }

    /// <summary>Grows open above <paramref name="character"/> and follows it from now on.</summary>
    public void Appear(Character character)
    {
        ArgumentNullException.ThrowIfNull(character);
        isInStealthMode = false;
        User = character;
        despawn = null;
        Transform.SetParent(character.Transform, worldPositionStays: true);
        Transform.LocalPosition = stealthPosition;
        Transform.LocalScale = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        var tweens = Host.Tweens;
        tweens.KillTweens(Transform);
        tweens.MoveLocal(Transform, NormalOffset(), MoveSeconds).SetEase(Ease.InCubic);
        tweens.Scale(Transform, scaleOnNormal, 0.5f).SetEase(Ease.OutQuart);
        SetLid(open: true);
        if (Obstacle != null)
        {
            Obstacle.Enabled = false;
        }
    }

    /// <summary>Drops over the user and shuts; nothing when already shut.</summary>
    public void EnterStealthMode()
    {
        if (isInStealthMode || User == null)
        {
            return;
        }

        isInStealthMode = true;
        var tweens = Host.Tweens;
        tweens.KillTweens(Transform);
        var closed = stealthPosition + new Vector3(0f, User.IsPlayer ? 0.1f : 0f, 0f);
        tweens.MoveLocal(Transform, closed, MoveSeconds).SetEase(Ease.InBack);
        tweens.Scale(Transform, scaleOnStealth, MoveSeconds).SetEase(Ease.OutQuad);
        SetLid(open: false);
        User.CharacterAnimator.SetBool("Sit", true);
        if (Obstacle != null)
        {
            Obstacle.Enabled = true;
        }
    }

    /// <summary>Lifts off the user and opens; nothing when already open.</summary>
    public void DisableStealthMode()
    {
        if (!isInStealthMode || User == null)
        {
            return;
        }

        isInStealthMode = false;
        var tweens = Host.Tweens;
        tweens.KillTweens(Transform);
        tweens.MoveLocal(Transform, NormalOffset(), MoveSeconds).SetEase(Ease.OutBack);
        tweens.Scale(Transform, scaleOnNormal, MoveSeconds).SetEase(Ease.OutQuad);
        SetLid(open: true);
        User.CharacterAnimator.SetBool("Sit", false);
        if (Obstacle != null)
        {
            Obstacle.Enabled = false;
        }
    }

    /// <summary>Flies up and shrinks away, then goes back to the pool.</summary>
    public void Despawn()
    {
        if (despawn != null)
        {
            return;
        }

        if (isInStealthMode && User is { IsDestroyed: false } user)
        {
            user.CharacterAnimator.SetBool("Sit", false);
        }

        isInStealthMode = false;
        if (Obstacle != null)
        {
            Obstacle.Enabled = false;
        }

        var tweens = Host.Tweens;
        tweens.KillTweens(Transform);
        var up = Transform.Position;
        up.Y = normalPosition.Y + 5f;
        tweens.Move(Transform, up, 0.5f).SetEase(Ease.InBack);
        despawn = tweens.Scale(Transform, 0f, 1f).SetDelay(0.5f).SetEase(Ease.OutBack).OnComplete(Park);
    }

    protected override void LateUpdate()
    {
        if (User is { IsDestroyed: false } user)
        {
            Transform.Rotation = user.Transform.Rotation;
        }
    }

    private void Park()
    {
        despawn = null;
        User = null;
        if (!GameObject.IsDestroyed)
        {
            SimplePool.Despawn(GameObject);
        }
    }

    private Vector3 NormalOffset() => normalPosition + new Vector3(0f, User is { IsPlayer: true } ? 0.5f : 0f, 0f);

    private void SetLid(bool open)
    {
        if (Lid == null)
        {
            return;
        }

        var angle = open ? LidOpenAngle : 0f;
        Host.Tweens.KillTweens(Lid);
        Host.Tweens.RotateLocal(Lid, new Vector3(angle, 0f, 0f), MoveSeconds).SetEase(open ? Ease.OutBack : Ease.InQuad);
    }
}
