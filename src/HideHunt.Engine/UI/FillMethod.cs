namespace HideHunt.Engine.UI;

/// <summary>How a <see cref="FillBar"/> grows from 0 to 1.</summary>
public enum FillMethod
{
    LeftToRight,
    RightToLeft,
    TopToBottom,
    BottomToTop,

    /// <summary>A pie clockwise from straight up, in the circle that fits the rectangle.</summary>
    Radial,
}
