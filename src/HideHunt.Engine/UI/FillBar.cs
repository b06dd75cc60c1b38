using HideHunt.Engine.Rendering;

namespace HideHunt.Engine.UI;

/// <summary>The filled part of a bar or a dial: <see cref="Value"/> 0..1 of the rectangle, growing as <see cref="Method"/> says.</summary>
public sealed class FillBar : Graphic
{
    private float value = 1f;

    /// <summary>Fraction filled, clamped to 0..1.</summary>
    public float Value
    {
        get => value;
        set => this.value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillMethod Method { get; set; } = FillMethod.LeftToRight;

    /// <summary>Where a dial's fill starts, degrees clockwise from straight up.</summary>
    public float StartDegrees { get; set; }

    /// <summary>The filled rectangle of the straight methods inside <paramref name="rect"/> (the whole rectangle for a dial).</summary>
    public UiRect FilledRect(in UiRect rect) => Method switch
    {
        FillMethod.LeftToRight => rect with { Width = rect.Width * value },
        FillMethod.RightToLeft => new UiRect(rect.Right - (rect.Width * value), rect.Y, rect.Width * value, rect.Height),
        FillMethod.TopToBottom => rect with { Height = rect.Height * value },
        FillMethod.BottomToTop => new UiRect(rect.X, rect.Bottom - (rect.Height * value), rect.Width, rect.Height * value),
        _ => rect,
    };

    protected internal override void Populate(in UiDrawContext context, in UiRect pixels)
    {
        var color = Color.WithOpacity(context.Alpha);
        if (color.A == 0 || value <= 0f)
        {
            return;
        }

        if (Method == FillMethod.Radial)
        {
            var center = pixels.Center;
            var radius = MathF.Min(pixels.Width, pixels.Height) * 0.5f;
            context.List.FillSector(center.X, center.Y, radius, StartDegrees, StartDegrees + (360f * value), color);
            return;
        }

        var filled = FilledRect(pixels);
        if (filled.Width > 0f && filled.Height > 0f)
        {
            context.List.FillRect(filled.X, filled.Y, filled.Width, filled.Height, color);
        }
    }
}
