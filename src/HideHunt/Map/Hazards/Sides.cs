using HideHunt.Characters;
using HideHunt.Content.Hazards;
using HideHunt.Model;

namespace HideHunt.Map.Hazards;

/// <summary>Whether a character is of the side a hazard answers to.</summary>
internal static class Sides
{
    public static bool Match(HazardSide side, Character character) => side switch
    {
        HazardSide.Humans => character.Role != Role.Monster,
        HazardSide.Zombies => character.Role == Role.Monster,
        _ => true,
    };
}
