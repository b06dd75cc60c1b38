namespace HideHunt.Engine.Rendering;

/// <summary>A soft dark disc on the ground under the object, in place of a cast shadow.</summary>
public sealed class BlobShadow : RenderComponent
{
    /// <summary>Lift above the ground, metres, so the disc does not flicker into the floor.</summary>
    public const float GroundLift = 0.02f;

    /// <summary>Radius of the disc in metres.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Darkness 0..1 at the object's feet.</summary>
    public float Opacity { get; set; } = 0.5f;

    /// <summary>World height of the ground the disc lies on.</summary>
    public float GroundHeight { get; set; }

    /// <summary>Height above the ground, metres, at which the disc has faded out completely (a jumping object's shadow fades).</summary>
    public float FadeHeight { get; set; } = 4f;

    /// <summary>Opacity for the object's current height: full on the ground, none at <see cref="FadeHeight"/> and above.</summary>
    public float CurrentOpacity
    {
        get
        {
            float above = Transform.Position.Y - GroundHeight;
            float fade = FadeHeight <= 0f ? 1f : 1f - Math.Clamp(above / FadeHeight, 0f, 1f);
            return Math.Clamp(Opacity, 0f, 1f) * fade;
        }
    }
}
