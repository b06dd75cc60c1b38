namespace HideHunt.UI.Trackers;

/// <summary>
/// The edge arrow: a broad head whose tip points down and a short stem above it, as fractions of the arrow's
/// size with y up and the arrow's centre at 0.
/// </summary>
internal static class ArrowShape
{
    /// <summary>Dark rim around the arrow, as a fraction of the arrow's size.</summary>
    public const float OutlineWidth = 0.05f;

    public const float TipY = -0.46f;

    public const float HeadBaseY = 0.08f;

    public const float HeadHalfWidth = 0.42f;

    public const float StemHalfWidth = 0.12f;

    public const float StemTopY = 0.44f;
}
