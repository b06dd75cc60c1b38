/*
 * Turns the master JSON file into a MasterSettings, stopping with a ContentException at the first
 * value it can't accept. Read parses the file, checks the bonus steps itself, then fills the
 * settings, handing the role list to ReadRoles and both difficulty objects to LevelReader.
 * ReadRoles calls ReadWeapons for each entry and returns an array indexed by role value, the
 * layout MasterSettings.RoleData looks up by. The chase range is read before the roles because one
 * role is compared with it. Problems that don't stop loading go to the caller's optional warnings
 * collection.
 */
using System.Text.Json;
using HideHunt.Model;

namespace HideHunt.Content;

/// <summary>Reads content/data/master.json: layout, pacing, prices, the seven roles and the two difficulty curves.</summary>
internal static class MasterReader
{
    /// <summary>Reads and checks <paramref name="file"/>; values that are allowed but make the game misbehave go to <paramref name="warnings"/>, one line each.</summary>
    /// <exception cref="ContentException">The file is missing, unreadable or a field is wrong.</exception>
    public static MasterSettings Read(string file, ICollection<string>? warnings = null)
    {
        if (!File.Exists(file))
        {
            throw new ContentException(file, "(file)", "is missing");
        }

        // The JSON elements are views into this document, so every field has to be read before the
        // method returns and disposes it.
        using var doc = JsonContent.Parse(file);
        var f = new JsonFields(file, doc.RootElement);
        var steps = new List<int>();
        var i = 0;
        foreach (var step in f.Array("bonusStepInterstitial"))
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number. It
            // returns false for a fraction such as 2.5 or a value beyond int range, so those end
            // in the same fault.
            if (step.ValueKind != JsonValueKind.Number || !step.TryGetInt32(out var n) || n < 1)
            {
                throw f.Fault($"bonusStepInterstitial[{i}]", "expected a whole number of at least 1");
            }

            steps.Add(n);
            i++;
        }

        // The last entry repeats for later bonus levels, so an empty list would leave nothing to
        // repeat.
        if (steps.Count == 0)
        {
            throw f.Fault("bonusStepInterstitial", "needs at least one entry");
        }

        var chaseRange = f.Float("aiDetectToChaseRange", 0f, 1000f);
        return new MasterSettings
        {
            BonusStepInterstitial = steps,
            BonusStartIndex = f.Int("bonusStartIndex", -1, 1000),
            TutorialStartIndex = f.Int("tutorialStartIndex", -1, 1000),
            LevelStartIndex = f.Int("levelStartIndex", -1, 1000),
            LoopLevelMin = f.Int("loopLevelMin", 1, 1000),
            CoinInitial = f.Int("coinInitial", 0, 1_000_000),
            CoinIncrease = f.Int("coinIncrease", 0, 1_000_000),
            AiDetectToChaseRange = chaseRange,
            PlayerChanceToBeZombie = f.Float("playerChanceToBeZombie", 0f, 1f),
            RoleDatas = ReadRoles(file, f, chaseRange, warnings),
            HumanLevelDifficulty = LevelReader.ReadDifficulty(f.Object("humanLevelDifficulty")),
            ZombieLevelDifficulty = LevelReader.ReadDifficulty(f.Object("zombieLevelDifficulty")),
        };
    }

    // Each name must be a weapon type that has a model; a gun role may only hold models that shoot.
    private static IReadOnlyList<WeaponType> ReadWeapons(JsonFields e, Role role)
    {
        var names = e.Strings("weapons");
        var list = new WeaponType[names.Count];
        for (var i = 0; i < names.Count; i++)
        {
            var name = names[i];
            // Enum.TryParse also accepts digits and comma-separated names. IsDefined drops numbers
            // that match no member, and comparing with ToString drops the rest: "0" could parse to
            // a defined member, but its text is the member's name, not "0".
            if (!Enum.TryParse<WeaponType>(name, ignoreCase: false, out var type) || !Enum.IsDefined(type)
                || name != type.ToString() || !WeaponKinds.Has(type))
            {
                throw e.Fault($"weapons[{i}]", $"'{name}' is not a weapon model; known models: {string.Join(", ", WeaponKinds.Modelled)}");
            }

            if (role == Role.Hunter && !WeaponKinds.IsBow(type))
            {
                throw e.Fault($"weapons[{i}]", $"'{name}' does not shoot; {role} holds only models with an arrow");
            }

            list[i] = type;
        }

        return list;
    }

    /// <summary>
    /// Builds one entry per Role value, whatever order the file lists them in. A slot that is still
    /// null means the role hasn't been seen yet, which is how both duplicates and omissions are
    /// found. Indexing by the cast value relies on the Role values running from 0 without gaps.
    /// </summary>
    private static RoleSettings[] ReadRoles(string file, JsonFields f, float chaseRange, ICollection<string>? warnings)
    {
        var roles = new RoleSettings?[Enum.GetValues<Role>().Length];
        foreach (var e in f.Objects("roleDatas", required: true))
        {
            var role = e.Enum<Role>("role");
            if (roles[(int)role] != null)
            {
                throw e.Fault("role", $"{role} is listed twice");
            }

            var reach = e.Enum<ReachKind>("reach");
            // The reach is fixed by the role, so the file can only confirm it; a different value
            // is a fault, not an override.
            var expected = RoleReach.ReachOf(role);
            if (reach != expected)
            {
                throw e.Fault("reach", $"{role} needs a {expected} reach, not {reach}");
            }

            var data = new RoleSettings
            {
                Role = role,
                Reach = reach,
                Skill = e.Strings("skill", [.. RoleSettings.SkillNames]),
                Weapons = ReadWeapons(e, role),
                Color = e.Color("color"),
                Speed = e.Float("speed", 0.1f, 50f),
                HearingRadius = e.Float("hearingRadius", 0f, 100f),
                AttackRangeScale = e.Float("attackRangeScale", 1f, 0f, 10f),
            };
            // Shape fields are read only for the matching reach. On a role with another reach they
            // are neither required nor checked, and the record keeps its own defaults for them.
            if (reach == ReachKind.Cone)
            {
                data = data with
                {
                    Fov = e.Float("fov", 75f, 1f, 360f),
                    ViewDistance = e.Float("viewDistance", 7f, 0.1f, 100f),
                    RayCount = e.Int("rayCount", 50, 2, 1000),
                };
            }
            else if (reach == ReachKind.Rectangle)
            {
                data = data with
                {
                    Size = e.Vector2("size", 0.1f, 100f),
                    AttackRectRangeScale = e.Has("attackRectRangeScale") ? e.Vector2("attackRectRangeScale", 0f, 10f) : System.Numerics.Vector2.One,
                };
            }

            // An empty weapon list is accepted only for a role whose reach is Empty.
            if (reach != ReachKind.Empty && data.Weapons.Count == 0)
            {
                throw e.Fault("weapons", $"{role} has a reach but no weapon model");
            }

            // A zombie starts a chase inside the detection range and drops it beyond its hearing radius: with the
            // radius the shorter, a target between the two is taken and lost on alternate frames.
            if (role == Role.Monster && data.HearingRadius < chaseRange)
            {
                // Loading continues after this, and with a null collection the message is dropped.
                // For example, radius 7 with range 10 warns about targets 7..10 m away, while
                // equal values pass.
                warnings?.Add($"{file}: {e.Name("hearingRadius")}: {data.HearingRadius} is below aiDetectToChaseRange {chaseRange}: " +
                    $"a {role} would start and drop a chase on alternate frames while its target is {data.HearingRadius}..{chaseRange} m away");
            }

            roles[(int)role] = data;
        }

        // Once this loop passes, no slot is null, which is what justifies the null-forgiving
        // return below.
        for (var r = 0; r < roles.Length; r++)
        {
            if (roles[r] == null)
            {
                throw f.Fault("roleDatas", $"has no entry for {(Role)r}");
            }
        }

        return roles!;
    }
}
