using System.Numerics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Engine.UI;

namespace HideHunt.UI;

/// <summary>
/// The reward popups' drawings, made of plain panels like the rest of the kit: a chest (closed or open),
/// a star, a glow and a play mark. Each is drawn into a box of the size it is given.
/// </summary>
public static class RewardArt
{
    public static readonly Color Wood = new(168, 98, 48);
    public static readonly Color WoodDark = new(112, 62, 30);
    public static readonly Color Band = new(236, 180, 52);

    /// <summary>A wooden chest with gold bands and a lock plate, filling a box about 110 by 90.</summary>
    public static void Chest(Transform parent, bool open)
    {
        var body = UiKit.Box(parent, "Body", UiKit.Bottom, new Vector2(0f, -28f), new Vector2(104f, 56f));
        UiKit.Panel(body, UiPalette.Outline, 0.25f);
        UiKit.Panel(UiKit.Fill(body.Transform, "Wood", 4f), Wood, 0.2f);
        UiKit.Panel(UiKit.Box(body.Transform, "BandLeft", new Vector2(0.2f, 0.5f), Vector2.Zero, new Vector2(10f, 48f)), Band);
        UiKit.Panel(UiKit.Box(body.Transform, "BandRight", new Vector2(0.8f, 0.5f), Vector2.Zero, new Vector2(10f, 48f)), Band);
        if (open)
        {
            // The lid stands up behind the body and the inside shows dark.
            var lid = UiKit.Box(parent, "Lid", UiKit.Top, new Vector2(0f, 22f), new Vector2(104f, 30f));
            UiKit.Panel(lid, UiPalette.Outline, 0.4f);
            UiKit.Panel(UiKit.Fill(lid.Transform, "Wood", 4f), WoodDark, 0.4f);
            UiKit.Panel(UiKit.Box(body.Transform, "Inside", UiKit.Top, new Vector2(0f, 8f), new Vector2(90f, 12f)), UiPalette.Outline, 0.3f);
            return;
        }

        var closedLid = UiKit.Box(parent, "Lid", UiKit.Bottom, new Vector2(0f, -70f), new Vector2(104f, 34f));
        UiKit.Panel(closedLid, UiPalette.Outline, 0.5f);
        UiKit.Panel(UiKit.Fill(closedLid.Transform, "Wood", 4f), WoodDark, 0.5f);
        UiKit.Panel(UiKit.Box(closedLid.Transform, "BandLeft", new Vector2(0.2f, 0.5f), Vector2.Zero, new Vector2(10f, 26f)), Band);
        UiKit.Panel(UiKit.Box(closedLid.Transform, "BandRight", new Vector2(0.8f, 0.5f), Vector2.Zero, new Vector2(10f, 26f)), Band);
        var plate = UiKit.Box(parent, "Plate", UiKit.Bottom, new Vector2(0f, -52f), new Vector2(22f, 26f));
        UiKit.Panel(plate, UiPalette.Outline, 0.3f);
        UiKit.Panel(UiKit.Fill(plate.Transform, "Gold", 3f), UiPalette.Gold, 0.3f);
        UiKit.Panel(UiKit.Box(plate.Transform, "Hole", UiKit.Middle, new Vector2(0f, 2f), new Vector2(5f, 9f)), UiPalette.Outline, 1f);
    }

    /// <summary>A soft round glow behind an opened chest.</summary>
    public static void Glow(Transform parent)
    {
        UiKit.Panel(UiKit.Fill(parent, "Outer"), new Color(255, 220, 90, 70), 1f);
        UiKit.Panel(UiKit.Fill(parent, "Inner", 18f), new Color(255, 236, 150, 110), 1f);
    }

    /// <summary>A five-pointed star built of stacked bars, 60 by 58; returns the parts to recolour.</summary>
    public static Image[] Star(Transform parent, Color color)
    {
        // Rows from the top point down to the two feet: (offset from the top, width, height, x offset).
        ReadOnlySpan<Vector4> rows =
        [
            new(0f, 6f, 8f, 0f),
            new(6f, 12f, 8f, 0f),
            new(13f, 18f, 8f, 0f),
            new(20f, 60f, 6f, 0f),
            new(25f, 48f, 6f, 0f),
            new(30f, 36f, 6f, 0f),
            new(35f, 34f, 6f, 0f),
            new(40f, 14f, 7f, -9f),
            new(40f, 14f, 7f, 9f),
            new(46f, 12f, 7f, -14f),
            new(46f, 12f, 7f, 14f),
            new(52f, 10f, 6f, -18f),
            new(52f, 10f, 6f, 18f),
        ];
        var parts = new Image[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            var box = UiKit.Box(parent, "Row" + i, UiKit.Top, new Vector2(row.W, row.X + (row.Z / 2f)), new Vector2(row.Y, row.Z));
            parts[i] = UiKit.Panel(box, color, 0.2f);
        }

        return parts;
    }

    /// <summary>A play mark (a video): a round badge with a stepped triangle.</summary>
    public static void Play(Transform parent)
    {
        UiKit.Panel(UiKit.Fill(parent, "Badge"), UiPalette.Cream, 1f);
        for (var i = 0; i < 4; i++)
        {
            var height = 22f - (i * 6f);
            UiKit.Panel(UiKit.Box(parent, "Step" + i, UiKit.Middle, new Vector2(-5f + (i * 5f), 0f), new Vector2(5f, height)), UiPalette.Purple);
        }
    }
}
