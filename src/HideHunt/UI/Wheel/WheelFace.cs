using HideHunt.Engine.Rendering;
using HideHunt.Engine.UI;

namespace HideHunt.UI.Wheel;

/// <summary>
/// The wheel's disc: eight coloured slices round a hub, turned by <see cref="AngleDegrees"/>. Slot i's slice is
/// centred i × 45° clockwise from the top when the wheel stands at 0; a positive angle turns the disc the other
/// way, so the wheel at slot × 45° has that slot under the pointer.
/// </summary>
public sealed class WheelFace : Graphic
{
    private static readonly Color[] SliceColors =
    [
        new(255, 120, 90), new(255, 206, 84), new(110, 200, 120), new(90, 170, 255),
        new(186, 120, 240), new(255, 150, 200), new(80, 210, 200), new(255, 170, 70),
    ];

    /// <summary>The disc's turn in degrees, counter-clockwise on screen.</summary>
    public float AngleDegrees { get; set; }

    /// <summary>Where slot <paramref name="slot"/>'s centre is at <paramref name="angleDegrees"/>: degrees clockwise from the top, in [0, 360).</summary>
    public static float SlotBearing(int slot, float angleDegrees)
    {
        var bearing = ((slot * 45f) - angleDegrees) % 360f;
        return bearing < 0f ? bearing + 360f : bearing;
    }

    protected override void Populate(in UiDrawContext context, in UiRect pixels)
    {
        var list = context.List;
        var center = pixels.Center;
        var radius = MathF.Min(pixels.Width, pixels.Height) * 0.5f;
        var alpha = context.Alpha;
        var scale = context.Scale;
        list.FillCircle(center.X, center.Y, radius, UiPalette.Outline.WithOpacity(alpha));
        list.FillCircle(center.X, center.Y, radius - (6f * scale), UiPalette.Gold.WithOpacity(alpha));
        var inner = radius - (16f * scale);
        for (var slot = 0; slot < SliceColors.Length; slot++)
        {
            var start = SlotBearing(slot, AngleDegrees) - 22.5f;
            var color = SliceColors[slot].WithOpacity(alpha);
            // A slice that crosses the top is drawn in two parts: the sweep must run upward from its start.
            if (start < 0f)
            {
                list.FillSector(center.X, center.Y, inner, start + 360f, 360f, color);
                list.FillSector(center.X, center.Y, inner, 0f, start + 45f, color);
            }
            else
            {
                list.FillSector(center.X, center.Y, inner, start, start + 45f, color);
            }
        }

        // Thin dark spokes between the slices read as the seams of the wheel.
        for (var slot = 0; slot < SliceColors.Length; slot++)
        {
            var bearing = (SlotBearing(slot, AngleDegrees) - 22.5f) * (MathF.PI / 180f);
            var dir = new System.Numerics.Vector2(MathF.Sin(bearing), -MathF.Cos(bearing));
            var side = new System.Numerics.Vector2(-dir.Y, dir.X) * (2f * scale);
            var tip = center + (dir * inner);
            list.FillTriangle(center + side, center - side, tip, UiPalette.Outline.WithOpacity(alpha * 0.6f));
        }

        list.FillCircle(center.X, center.Y, 46f * scale, UiPalette.Outline.WithOpacity(alpha));
        list.FillCircle(center.X, center.Y, 40f * scale, UiPalette.Cream.WithOpacity(alpha));
        list.FillCircle(center.X, center.Y, 16f * scale, UiPalette.GoldDark.WithOpacity(alpha));

        // The pointer stands still over the top of the disc, its tip on the slot that wins.
        var top = center.Y - radius;
        DrawPointer(list, center.X, top, scale * 1.25f, UiPalette.Outline.WithOpacity(alpha));
        DrawPointer(list, center.X, top + (2f * scale), scale, UiPalette.ZombieRed.WithOpacity(alpha));
    }

    private static void DrawPointer(DrawList list, float x, float top, float scale, Color color) =>
        list.FillTriangle(new System.Numerics.Vector2(x - (24f * scale), top - (14f * scale)), new System.Numerics.Vector2(x + (24f * scale), top - (14f * scale)), new System.Numerics.Vector2(x, top + (34f * scale)), color);
}
