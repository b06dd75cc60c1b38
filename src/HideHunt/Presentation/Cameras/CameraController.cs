using System.Numerics;
using HideHunt.Characters;
using HideHunt.Engine.Physics;
using HideHunt.Engine.Scene;
using HideHunt.Engine.Tweening;
using HideHunt.Game;
using ViewCamera = HideHunt.Engine.Rendering.Camera;

namespace HideHunt.Presentation.Cameras;

/// <summary>
/// Drives the main camera through a level: a flight to the lobby view, the approach when play starts, a follow
/// at a fixed distance behind the player's anchor that pulls in front of walls, a slow approach for a player
/// rising as a monster, and a pull-back when the level ends. During play the player's controls turn the camera;
/// this sets where it stands. The follow runs in the late pass, after every character has moved.
/// </summary>
public sealed class CameraController : Component, ICameraRig
{
    /// <summary>What the camera is doing with its target.</summary>
    public enum CameraState
    {
        None = 0,
        FirstPerson = 1,
        ThirdPerson_MovingIn = 2,
        ThirdPerson_MovingInAndRotate = 3,
        ThirdPerson_MovingOut = 4,
    }

    /// <summary>Seconds of the flight to a level's lobby view.</summary>
    public const float LobbyFlightSeconds = 1f;

    /// <summary>Real seconds after the quick approach starts until the target's anchor turns to first person.</summary>
    public const float FirstPersonHandOverSeconds = 0.8f;

    private const float SmoothingPerSecond = 10f;
    private const float MinHeightOffset = 1.2f;
    private const float AnchorBaseHeight = 2.8f;
    private const float MonsterExtraDistance = 5f;
    private const int WallMask = (1 << 0) | (1 << PhysicsLayers.Obstacle);

#pragma warning disable IDE1006 // designer values keep their established names
    /// <summary>Added to the anchor position (with a step back of 6) for the end-of-level view.</summary>
    public Vector3 positionOffsetEndGame = new(0f, 6f, 0f);

    /// <summary>Degrees added to the anchor's pitch in the approach animations.</summary>
    public float defaultPitch = 20f;

    /// <summary>Base distance between the anchor and the camera.</summary>
    public float cameraOffset = 6f;
#pragma warning restore IDE1006

    private readonly Action firstPersonHandOver;
    private readonly Action quickApproachEnded;
    private ViewCamera? camera;
    private Transform? target;
    private ICameraSubject? subject;
    private PerspectiveCamera? anchor;
    private float heightOffset;
    private float currentOffset;
    private Vector3 cameraPosition;
    private bool isFollowing;
    private bool forceThirdPersonCamera;
    private CameraState state;
    private Tween? positionTween;
    private Tween? rotationTween;
    private Tween? settleRotationTween;
    private Tween? handOverCall;
    private RaycastHit wallHit;

    public CameraController()
    {
        firstPersonHandOver = HandOverToFirstPerson;
        quickApproachEnded = EndQuickApproach;
    }

    /// <summary>Raised when the quick approach has landed behind the player (the tutorial hand may show).</summary>
    public event Action? QuickApproachDone;

    /// <summary>The level and game flow the third-person logic reads; the live game unless a test puts its own.</summary>
    public ICameraRound Round { get; set; } = new GameCameraRound();

    /// <summary>The engine camera on this object, when there is one.</summary>
    public ViewCamera? Camera => camera ??= GetComponent<ViewCamera>();

    public CameraState State => state;

    /// <summary>Whether the follow logic runs each late pass.</summary>
    public bool IsFollowing => isFollowing;

    /// <summary>The followed transform, or null.</summary>
    public Transform? Target => target;

    /// <summary>Extra distance for the current target: max(anchor height − 2.8, 1.2), 5 more for a monster.</summary>
    public float HeightOffset => heightOffset;

    /// <summary>The distance between anchor and camera in use now; eases towards the wanted one.</summary>
    public float CurrentOffset => currentOffset;

    /// <summary>The last lobby view position.</summary>
    public Vector3 LobbyPosition => cameraPosition;

    /// <summary>
    /// Stops following and flies to the level's lobby marker in <see cref="LobbyFlightSeconds"/>, turning to its
    /// rotation the shortest way; <paramref name="done"/> is called when the flight lands (at once without a marker).
    /// </summary>
    public void SetupCameraInLobby(LevelManager levelManager, Action done)
    {
        ArgumentNullException.ThrowIfNull(levelManager);
        ArgumentNullException.ThrowIfNull(done);
        SetFollow(false);
        KillTweens();

        // A hand-over still pending belongs to the level being left.
        handOverCall?.Kill();
        handOverCall = null;
        var marker = levelManager.MapCamera;
        if (marker == null)
        {
            done();
            return;
        }

        cameraPosition = marker.Position;
        positionTween = Host.Tweens.Move(Transform, cameraPosition, LobbyFlightSeconds).OnComplete(done);
        rotationTween = Host.Tweens.Rotate(Transform, marker.Rotation, LobbyFlightSeconds);
    }

    /// <summary>
    /// Follows <paramref name="character"/>: its <see cref="ICameraSubject"/> when it has one, else its
    /// <see cref="PerspectiveCamera"/> in children, else the transform itself as a first-person anchor.
    /// Null clears the target and stops following.
    /// </summary>
    public void SetTargetFollow(Transform? character)
    {
        positionTween?.Kill();
        positionTween = null;
        target = character;
        subject = null;
        anchor = null;
        if (character == null)
        {
            isFollowing = false;
            return;
        }

        subject = character.GameObject.GetComponent<ICameraSubject>();
        anchor = subject?.CameraAnchor ?? character.GameObject.GetComponentInChildren<PerspectiveCamera>();
        var anchorHeight = anchor != null ? anchor.Transform.LocalPosition.Y : 0f;
        heightOffset = MathF.Max(anchorHeight - AnchorBaseHeight, MinHeightOffset);
        if (subject is { Role: Role.Monster })
        {
            heightOffset += MonsterExtraDistance;
        }

        currentOffset = cameraOffset + heightOffset;
    }

    /// <summary>Starts following: stops the stored position tween, then turns following on.</summary>
    public void RunAnimationWhenPlay()
    {
        positionTween?.Kill();
        positionTween = null;
        SetFollow(true);
    }

    /// <summary>On: follow each late pass and once now. Off: the camera stays where it is.</summary>
    public void SetFollow(bool isFollow)
    {
        if (!isFollow)
        {
            isFollowing = false;
            return;
        }

        if (!HasTarget)
        {
            Host.Log.Error("isFollow is set to true but there is no target is set! SetTargetFollow must be called first!");
            return;
        }

        isFollowing = true;
        FollowTarget();
    }

    protected override void LateUpdate()
    {
        if (isFollowing && HasTarget)
        {
            FollowTarget();
        }
    }

    protected override void OnDestroy()
    {
        KillTweens();
        handOverCall?.Kill();
    }

    private bool HasTarget => target != null && !target.GameObject.IsDestroyed;

    private Transform AnchorTransform => anchor != null ? anchor.Transform : target!;

    private void FollowTarget()
    {
        if ((anchor != null && anchor.Perspective == Perspective.ThirdPerson) || forceThirdPersonCamera)
        {
            FollowThirdPerson();
        }
        else
        {
            FollowFirstPerson();
        }
    }

    private void FollowFirstPerson()
    {
        state = CameraState.FirstPerson;
        var origin = AnchorTransform.Position;
        var forward = Transform.Forward;
        var fullDistance = cameraOffset + heightOffset;
        var wanted = fullDistance;
        if (Host.Physics.Raycast(origin, -forward, out wallHit, fullDistance + 1f, WallMask))
        {
            // One unit in front of the wall, so the near plane never cuts through it.
            wanted = Vector3.Distance(origin, wallHit.Point + forward);
        }

        currentOffset += (wanted - currentOffset) * MathF.Min(Host.Time.DeltaTime * SmoothingPerSecond, 1f);
        Transform.Position = origin - (forward * currentOffset);
    }

    private void FollowThirdPerson()
    {
        var round = Round;
        if (round.Result != LevelResult.NotDecided)
        {
            ThirdPersonZoomOut(round);
        }
        else if (round.PlayerRole == Role.Monster)
        {
            ThirdPersonZoomIn();
        }
        else if (round.GameState == GameState.PRE_START_GAME)
        {
            ThirdPersonQuickZoomIn();
        }
        else
        {
            Host.Log.Warning("Something's not right\n" + (round.GameState?.ToString() ?? "None"));
        }
    }

    private void ThirdPersonZoomOut(ICameraRound round)
    {
        if (state == CameraState.ThirdPerson_MovingOut)
        {
            return;
        }

        state = CameraState.ThirdPerson_MovingOut;
        KillTweens();
        var pitch = round.PlayerRole == Role.SuitMan ? 35f : 25f;
        rotationTween = Host.Tweens.Rotate(Transform, new Vector3(pitch, 0f, 0f), 0.5f);
        var goal = AnchorTransform.Position + positionOffsetEndGame + new Vector3(0f, 0f, -6f);
        positionTween = Host.Tweens.Move(Transform, goal, 1f).SetEase(Ease.OutQuint);
    }

    private void ThirdPersonZoomIn()
    {
        if (subject is not { IsRisingAsMonster: true } || state == CameraState.ThirdPerson_MovingIn)
        {
            return;
        }

        var angles = ApproachAngles(out var goal);
        state = CameraState.ThirdPerson_MovingIn;
        KillTweens();
        positionTween = Host.Tweens.Move(Transform, goal, 2.7f);
        rotationTween = Host.Tweens.Rotate(Transform, angles, 1.5f).SetEase(Ease.OutQuad);

        // The character lets itself move again when its rising ends.
        subject.CanMove = false;
    }

    private void ThirdPersonQuickZoomIn()
    {
        if (state == CameraState.ThirdPerson_MovingIn)
        {
            return;
        }

        if (subject != null)
        {
            subject.CanMove = false;
        }

        var angles = ApproachAngles(out var goal);
        forceThirdPersonCamera = true;
        state = CameraState.ThirdPerson_MovingIn;
        target!.Rotation = Quaternion.Identity;
        KillTweens();

        var look = goal - Transform.Position;
        if (look.LengthSquared() > 1e-8f)
        {
            rotationTween = Host.Tweens.Rotate(Transform, Transform.LookRotation(look, Vector3.UnitY), 0.5f);
        }

        settleRotationTween = Host.Tweens.Rotate(Transform, angles, 0.9f).SetEase(Ease.OutQuad).SetDelay(0.5f);
        positionTween = Host.Tweens.Move(Transform, goal, 1.4f).SetEase(Ease.OutQuart).OnComplete(quickApproachEnded);

        // Real time, so a paused game still hands over to the first-person view.
        handOverCall = Host.Tweens.DelayedCall(FirstPersonHandOverSeconds, firstPersonHandOver, unscaled: true);
    }

    // The anchor's angles with the approach pitch added; the goal is the full distance back along that view.
    private Vector3 ApproachAngles(out Vector3 goal)
    {
        var anchorTransform = AnchorTransform;
        var angles = anchorTransform.EulerAngles;
        angles.X += defaultPitch;
        var direction = Vector3.Transform(Vector3.UnitZ, Transform.FromEuler(angles));
        goal = anchorTransform.Position - (direction * (cameraOffset + heightOffset));
        return angles;
    }

    private void EndQuickApproach()
    {
        forceThirdPersonCamera = false;
        if (subject != null)
        {
            subject.CanMove = true;
        }

        QuickApproachDone?.Invoke();
    }

    private void HandOverToFirstPerson()
    {
        handOverCall = null;
        if (anchor != null && !anchor.IsDestroyed)
        {
            anchor.SetPerspective(Perspective.FirstPerson);
        }
    }

    private void KillTweens()
    {
        positionTween?.Kill();
        rotationTween?.Kill();
        settleRotationTween?.Kill();
        positionTween = null;
        rotationTween = null;
        settleRotationTween = null;
    }
}
