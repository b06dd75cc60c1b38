/*
 * Works out which manager runs a level and with what values, in two stages. Read takes the form
 * from the level's JSON and throws at the first fault; without the section, the level's kind
 * decides alone. With it, the named manager picks the list of fields allowed, and any other field
 * is refused. Check comes later, once the collectible kinds are known, and reports unknown names
 * through a callback, so it can report several.
 */
using HideHunt.Model;

namespace HideHunt.Content;

/// <summary>
/// Reads a level's "special" section: which manager runs it and with what. A tutorial level without the section
/// still runs the tutorial manager, with the level's forced role (the runner's when it forces none).
/// </summary>
internal static class LevelManagerReader
{
    public const string Field = "special";

    /// <summary>The hint under the attack hand when a tutorial gives none.</summary>
    public const string ArmedHint = "YOUR WEAPON STRIKES BY ITSELF: GET A ZOMBIE IN YOUR FAN";

    public const string RunnerHint = "KEEP OUT OF THE RED FANS UNTIL THE CLOCK RUNS OUT";

    /// <summary>
    /// These lists must keep step with what Read asks for: a field read there but missing here is
    /// refused whenever a file uses it.
    /// </summary>
    private static readonly string[] TutorialFields = ["manager", "tutorialPlayerRole", "hint"];

    private static readonly string[] CounterStrikeFields = ["manager", "minGoldDrop", "gold", "rainbow", "chanceRainbowSpawn"];

    public static LevelManagerSettings Read(JsonFields level, LevelKind kind, Role? forcedRole)
    {
        if (!level.Has(Field))
        {
            // The forced role wins, and SuitMan stands in when there is none.
            return kind == LevelKind.Tutorial ? Tutorial(forcedRole ?? Role.SuitMan, null) : LevelManagerSettings.None;
        }

        var e = level.Object(Field);
        var manager = e.Enum<LevelManagerKind>("manager");
        switch (manager)
        {
            case LevelManagerKind.Tutorial:
                OnlyFields(e, TutorialFields);
                // The role comes from the section first, then from the level's forced role, then
                // SuitMan.
                var role = e.Has("tutorialPlayerRole") ? e.Enum<Role>("tutorialPlayerRole") : forcedRole ?? Role.SuitMan;
                // Since the forced role is also the default, this can only fail when the section
                // names a different role itself.
                if (forcedRole is { } forced && forced != role)
                {
                    throw e.Fault("tutorialPlayerRole", $"is {role} but the level forces {forced}");
                }

                return Tutorial(role, e.Has("hint") ? e.String("hint") : null);
            case LevelManagerKind.CounterStrike:
                OnlyFields(e, CounterStrikeFields);
                var rainbow = e.Has("rainbow") ? e.String("rainbow") : null;
                var chance = e.Float("chanceRainbowSpawn", 0f, 0f, 1f);
                // A chance of 0.25 without a rainbow kind would have nothing to drop, so it is
                // refused. The reverse, a kind with chance 0, is accepted.
                if (chance > 0f && rainbow == null)
                {
                    throw e.Fault("chanceRainbowSpawn", "is above 0 but no rainbow kind is named");
                }

                return new LevelManagerSettings
                {
                    Manager = manager,
                    MinGoldDrop = e.Int("minGoldDrop", 3, 0, 64),
                    GoldKind = e.Has("gold") ? e.String("gold") : "Gold",
                    RainbowKind = rainbow,
                    ChanceRainbowSpawn = chance,
                };
            default:
                // A section naming the plain manager may hold nothing else, and it gives even a
                // tutorial level the plain settings.
                OnlyFields(e, ["manager"]);
                return LevelManagerSettings.None;
        }
    }

    /// <summary>Faults of the kinds a counter-strike level drops, looked up in <paramref name="kinds"/> unless that is null.</summary>
    public static void Check(LevelDefinition level, IReadOnlyList<CollectibleKindDefinition>? kinds, Action<string, string> fault)
    {
        var special = level.Special;
        // Only counter-strike settings name kinds that matter; the others still carry the default
        // gold kind, which must not be looked up.
        if (kinds == null || special.Manager != LevelManagerKind.CounterStrike)
        {
            return;
        }

        if (!kinds.Any(k => k.Name == special.GoldKind))
        {
            fault($"{Field}.gold", $"unknown collectible kind '{special.GoldKind}'");
        }

        if (special.RainbowKind is { } rainbow && !kinds.Any(k => k.Name == rainbow))
        {
            fault($"{Field}.rainbow", $"unknown collectible kind '{rainbow}'");
        }
    }

    /// <summary>
    /// Only a null hint is replaced by the role's default; an empty text is kept as given.
    /// </summary>
    private static LevelManagerSettings Tutorial(Role role, string? hint) => new()
    {
        Manager = LevelManagerKind.Tutorial,
        TutorialPlayerRole = role,
        HintText = hint ?? (role == Role.SuitMan ? RunnerHint : ArmedHint),
    };

    private static void OnlyFields(JsonFields e, string[] read)
    {
        // Walks the names present in the file rather than asking for known ones, so a misspelt
        // field is caught even when its value is null.
        foreach (var property in e.Element.EnumerateObject())
        {
            if (!read.Contains(property.Name))
            {
                throw e.Fault(property.Name, $"is not read by this manager (it reads {string.Join(", ", read)})");
            }
        }
    }
}
