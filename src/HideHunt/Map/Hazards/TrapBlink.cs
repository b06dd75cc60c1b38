using System.Numerics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;

namespace HideHunt.Map.Hazards;

/// <summary>
/// The mine's telltale: its lamp blinks slowly while it waits and fast once snapped, when its pressure plate also
/// sinks. Swaps shared materials and moves a transform: nothing is allocated.
/// </summary>
public sealed class TrapBlink : Component
{
    public const float IdleHertz = 1.2f;

    public const float ArmedHertz = 9f;

    /// <summary>How far the plate sinks when snapped, metres.</summary>
    public const float PlateTravel = 0.05f;

    private float clock;
    private bool armed;

    public MeshRenderer? Lamp { get; set; }

    public Material? LampOn { get; set; }

    public Material? LampOff { get; set; }

    public Transform? Plate { get; set; }

    public bool IsArmed => armed;

    /// <summary>Snaps: the plate goes down and the lamp races.</summary>
    public void Arm()
    {
        if (armed)
        {
            return;
        }

        armed = true;
        if (Plate != null)
        {
            Plate.LocalPosition -= new Vector3(0f, PlateTravel, 0f);
        }
    }

    protected override void Update()
    {
        clock += Host.Time.DeltaTime;
        if (Lamp == null)
        {
            return;
        }

        var hertz = armed ? ArmedHertz : IdleHertz;
        var on = (clock * hertz) - MathF.Floor(clock * hertz) < 0.35f;
        var wanted = on ? LampOn : LampOff;
        if (wanted != null && Lamp.Material != wanted)
        {
            Lamp.Material = wanted;
        }
    }
}
