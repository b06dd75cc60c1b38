using System.Numerics;
using HideHunt.Engine.Physics;
using HideHunt.Engine.Scene;
using HideHunt.Engine.Tweening;
using HideHunt.Model;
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

    /// <summary>
    /// Closest the pull-in brings the camera to the anchor. A wall nearer than one unit more than this (a corner
    /// backed into) would put the camera in the player's head; it stays here instead, behind the wall, which the
    /// see-through cut opens.
    /// </summary>
    public const float MinPullInDistance = 2.5f;

    /// <summary>Share of the anchor's height at which the see-through cone is aimed: the chest.</summary>
    public const float SightHeightShare = 0.6f;

    // How far in front of geometry the pull-in ray starts when the anchor itself stands in it.
    private const float OriginMargin = 0.1f;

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
    private CharacterController? body;

    public CameraController()
    {
        firstPersonHandOver = HandOverToFirstPerson;
        quickApproachEnded = EndQuickApproach;
    }

    /// <summary>Raised when the quick approach has landed behind the player (the tutorial hand may show).</summary>
    public event Action? QuickApproachDone;

    /// <summary>The level and game flow the third-person logic reads; the game hands in its live round, a test its own.</summary>
    public ICameraRound Round { get; set; } = new NullCameraRound();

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
    /// Stops following and flies to the level's lobby view in <see cref="LobbyFlightSeconds"/>, turning to its
    /// rotation the shortest way; <paramref name="done"/> is called when the flight lands (at once without a view).
    /// </summary>
    public void SetupCameraInLobby(ViewPose? lobbyView, Action done)
    {
        ArgumentNullException.ThrowIfNull(done);
        SetFollow(false);
        KillTweens();

        // A hand-over still pending belongs to the level being left.
        handOverCall?.Kill();
        handOverCall = null;
        if (lobbyView is not { } view)
        {
            done();
            return;
        }

        cameraPosition = view.Position;
        positionTween = Host.Tweens.Move(Transform, cameraPosition, LobbyFlightSeconds).OnComplete(done);
        rotationTween = Host.Tweens.Rotate(Transform, view.Rotation, LobbyFlightSeconds);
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
        body = null;
        if (character == null)
        {
            isFollowing = false;
            ClearSight();
            return;
        }

        subject = character.GameObject.GetComponent<ICameraSubject>();
        body = character.GameObject.GetComponent<CharacterController>();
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
            ClearSight();
            return;
        }

        if (!HasTarget)
        {
            Host.Log.Error("isFollow is set to true but there is no target is set! SetTargetFollow must be called first!");
            return;
        }

        isFollowing = true;
        FollowTarget();
        AimSight();
    }

    /// <summary>
    /// Where the pull-in ray starts for an anchor at <paramref name="anchor"/>: the anchor itself, unless the
    /// anchor stands in a wall or a table top as seen from <paramref name="pivot"/> (a point inside the character's
    /// body, which the character controller keeps out of geometry); then the point just in front of what is in
    /// the way. A ray started inside a collider would not see it, and the camera would end up behind it.
    /// </summary>
    public static Vector3 PullInOrigin(PhysicsWorld physics, Vector3 pivot, Vector3 anchor, int layerMask)
    {
        ArgumentNullException.ThrowIfNull(physics);
        var toAnchor = anchor - pivot;
        var length = toAnchor.Length();
        if (length < 1e-4f)
        {
            return anchor;
        }

        var direction = toAnchor / length;
        if (!physics.Raycast(pivot, direction, out var hit, length, layerMask))
        {
            return anchor;
        }

        return pivot + (direction * MathF.Max(hit.Distance - OriginMargin, 0f));
    }

    /// <summary>
    /// The distance the pull-in wants for a wall <paramref name="hitDistance"/> behind the origin: one unit in
    /// front of it, but no closer than <see cref="MinPullInDistance"/>, and never past <paramref name="fullDistance"/>.
    /// </summary>
    public static float PullInDistance(float hitDistance, float fullDistance) =>
        MathF.Min(MathF.Max(hitDistance - 1f, MinPullInDistance), fullDistance);

    protected override void LateUpdate()
    {
        if (isFollowing && HasTarget)
        {
            FollowTarget();
            AimSight();
        }
    }

    protected override void OnDestroy()
    {
        KillTweens();
        handOverCall?.Kill();
        ClearSight();
    }

    // The point inside the character's body at the anchor's height, or as high as the body reaches.
    private Vector3 BodyPivot(Vector3 anchorPosition)
    {
        var feet = target!.Position;
        var top = anchorPosition.Y;
        if (body != null)
        {
            var scale = target.LossyScale.Y;
            var highest = feet.Y + ((body.Center.Y + (body.Height * 0.5f) - body.Radius) * scale);
            top = MathF.Min(top, highest);
        }

        return new Vector3(feet.X, MathF.Max(top, feet.Y), feet.Z);
    }

    private void AimSight()
    {
        var sight = Host.Render.SeeThrough;
        if (!HasTarget)
        {
            sight.Clear();
            return;
        }

        var feet = target!.Position;
        var anchorHeight = AnchorTransform.Position.Y - feet.Y;
        var aimed = new Vector3(feet.X, feet.Y + MathF.Max(anchorHeight * SightHeightShare, 0.5f), feet.Z);
        sight.Aim(Transform.Position, aimed, feet.Y, target);
    }

    private void ClearSight()
    {
        if (GameObject is { IsDestroyed: false })
        {
            Host.Render.SeeThrough.Clear();
        }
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
        var anchorPosition = AnchorTransform.Position;
        var origin = PullInOrigin(Host.Physics, BodyPivot(anchorPosition), anchorPosition, WallMask);
        var forward = Transform.Forward;
        var fullDistance = cameraOffset + heightOffset;
        var wanted = fullDistance;
        var pulledIn = Host.Physics.Raycast(origin, -forward, out wallHit, fullDistance + 1f, WallMask);
        if (pulledIn)
        {
            // One unit in front of the wall, so the near plane never cuts through it.
            wanted = PullInDistance(wallHit.Distance, fullDistance);
        }

        currentOffset += (wanted - currentOffset) * MathF.Min(Host.Time.DeltaTime * SmoothingPerSecond, 1f);
        var position = origin - (forward * currentOffset);
        if (pulledIn && position.Y < anchorPosition.Y)
        {
            // Looking up with a wall behind would sink the camera into the floor or a table: it stays at head height.
            position.Y = anchorPosition.Y;
        }

        Transform.Position = position;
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

    // The anchor's angles with the approach pitch added; the goal is the full distance back along that view, pulled
    // in front of a wall as the follow would, so the count-down is not watched from behind the map's outer wall and
    // the follow takes over at the distance the approach landed on.
    private Vector3 ApproachAngles(out Vector3 goal)
    {
        var anchorTransform = AnchorTransform;
        var angles = anchorTransform.EulerAngles;
        angles.X += defaultPitch;
        var direction = Vector3.Transform(Vector3.UnitZ, Transform.FromEuler(angles));
        var anchorPosition = anchorTransform.Position;
        var distance = cameraOffset + heightOffset;
        var origin = PullInOrigin(Host.Physics, BodyPivot(anchorPosition), anchorPosition, WallMask);
        if (Host.Physics.Raycast(origin, -direction, out wallHit, distance + 1f, WallMask))
        {
            distance = PullInDistance(wallHit.Distance, distance);
            goal = origin - (direction * distance);
            goal.Y = MathF.Max(goal.Y, anchorPosition.Y);
        }
        else
        {
            goal = anchorPosition - (direction * distance);
        }

        currentOffset = distance;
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

    /// <summary>
    /// Takes the camera into a room: following stops, the pose and lens are kept for <see cref="LeaveRoom"/>, and a
    /// <see cref="TweenCam"/> on this camera runs from <paramref name="begin"/> to the flat view at <paramref name="end"/>.
    /// Only the layers of <paramref name="roomLayers"/> are drawn meanwhile, so nothing of the level strays into the room.
    /// </summary>
    public void EnterRoom(Transform begin, Transform end, float orthoSize, int roomLayers)
    {
        ArgumentNullException.ThrowIfNull(begin);
        ArgumentNullException.ThrowIfNull(end);
        if (roomView is { Enabled: true })
        {
            return;
        }

        SetFollow(false);
        KillTweens();
        roomReturn = (Transform.Position, Transform.Rotation, Camera?.FieldOfView ?? 60f, Camera?.CullingMask ?? -1);
        if (Camera is { } lens)
        {
            lens.CullingMask = roomLayers;
        }

        roomView ??= GameObject.AddComponent<TweenCam>();
        roomView.TweenBegin = begin;
        roomView.TweenEnd = end;
        roomView.orthoSize = orthoSize;
        roomView.Enabled = true;
        roomView.ResetToBegin();
        roomView.StartTween();
    }

    /// <summary>Back from the room: the camera stands where it stood before, with its own lens. Nothing happens outside a room.</summary>
    public void LeaveRoom()
    {
        if (roomView is not { Enabled: true })
        {
            return;
        }

        roomView.Enabled = false;
        Transform.SetPositionAndRotation(roomReturn.Position, roomReturn.Rotation);
        if (Camera is { } lens)
        {
            lens.Orthographic = false;
            lens.FieldOfView = roomReturn.FieldOfView;
            lens.CullingMask = roomReturn.CullingMask;
        }
    }

    /// <summary>True while the camera is in a room.</summary>
    public bool IsInRoom => roomView is { Enabled: true };

    private TweenCam? roomView;
    private (Vector3 Position, Quaternion Rotation, float FieldOfView, int CullingMask) roomReturn;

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
