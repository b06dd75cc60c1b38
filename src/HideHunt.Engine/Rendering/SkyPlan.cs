namespace HideHunt.Engine.Rendering;

/// <summary>
/// How a view's picture is filled before the world: an optional clear, then up to two vertical gradients across the
/// whole width, in pixel rows from the top.
/// </summary>
/// <param name="Clears">True when the picture is cleared to <paramref name="ClearColor"/> first.</param>
/// <param name="ClearColor">The clear colour.</param>
/// <param name="TopRows">Rows 0 to this (exclusive) get the gradient <paramref name="Top"/> to <paramref name="Horizon"/>; 0: none.</param>
/// <param name="BottomStart">First row of the gradient <paramref name="Horizon"/> to <paramref name="Bottom"/>.</param>
/// <param name="BottomRows">Rows of that gradient; 0: none.</param>
public readonly record struct SkyPlan(bool Clears, Color ClearColor, int TopRows, int BottomStart, int BottomRows, Color Top, Color Horizon, Color Bottom)
{
    /// <summary>Nothing painted: the view draws over what is there.</summary>
    public static SkyPlan None => default;
}
