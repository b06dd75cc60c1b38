using HideHunt.Engine.Scene;
using HideHunt.Engine.Tweening;

namespace HideHunt.Presentation.Pickups;

/// <summary>
/// The hinge of a hiding box's lid: swings it shut over the one hiding, and open again, on the game's tweens.
/// Asking for the state it is already in or heading to does nothing, so it can be asked every frame.
/// </summary>
public sealed class StealthBoxLid : Component
{
    /// <summary>Degrees about the hinge (local x) of the open lid: swung up and back.</summary>
    public const float OpenDegrees = -110f;

    /// <summary>Seconds a swing takes.</summary>
    public const float SwingSeconds = 0.3f;

    /// <summary>True when the lid is shut or swinging shut.</summary>
    public bool IsClosed { get; private set; } = true;

    /// <summary>Swings the lid shut (<paramref name="instantly"/>: puts it there at once).</summary>
    public void Close(bool instantly = false) => Swing(closed: true, instantly);

    /// <summary>Swings the lid open (<paramref name="instantly"/>: puts it there at once).</summary>
    public void Open(bool instantly = false) => Swing(closed: false, instantly);

    private void Swing(bool closed, bool instantly)
    {
        if (closed == IsClosed && !instantly)
        {
            return;
        }

        IsClosed = closed;
        var hinge = Transform;
        var end = new System.Numerics.Vector3(closed ? 0f : OpenDegrees, 0f, 0f);
        Host.Tweens.KillTweens(hinge);
        if (instantly)
        {
            hinge.LocalRotation = Transform.FromEuler(end);
            return;
        }

        // Shutting slams with a little bounce; opening eases out.
        Host.Tweens.RotateLocal(hinge, end, SwingSeconds).SetEase(closed ? Ease.OutBack : Ease.OutCubic);
    }
}
