using HideHunt.Model;

namespace HideHunt.Content;

/// <summary>
/// One kind of collectible as content describes it: its rules, the model it shows, the sound it plays for the
/// player, and whether it runs away from characters.
/// </summary>
public sealed record CollectibleKindDefinition(
    CollectibleParameter Parameter,
    PickupLook Look,
    TypeSoundIngame CollectSound,
    bool IsPanic = false)
{
    /// <summary>The name level files use for it ("Gold", "Key", "Speed", ...).</summary>
    public string Name => Parameter.Name;
}
