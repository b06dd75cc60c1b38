using System.Text.Json;
using HideHunt.Characters;

namespace HideHunt.Content;

/// <summary>
/// Everything the game reads from the content folder, checked on load: a broken file is refused with
/// its name, the field and the fault, never half-used.
/// </summary>
public sealed class GameContent
{
    /// <summary>Build index of the start-up scene; the master scene follows it.</summary>
    public const int StartupSceneIndex = 0;

    public const int MasterSceneIndex = 1;

    public const int FirstLevelSceneIndex = 2;

    private GameContent(MasterSettings master, IReadOnlyList<LevelDefinition> levels)
    {
        Master = master;
        Levels = levels;
    }

    public MasterSettings Master { get; }

    /// <summary>Every level scene in build order: bonus, tutorial, then normal levels.</summary>
    public IReadOnlyList<LevelDefinition> Levels { get; }

    /// <summary>Number of build scenes: start-up, master and the levels.</summary>
    public int SceneCount => FirstLevelSceneIndex + Levels.Count;

    /// <summary>The content folder shipped beside the program, or found above the working folder.</summary>
    public static string FindContentDirectory()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(candidate, "data", "master.json")))
                {
                    return candidate;
                }
            }
        }

        throw new DirectoryNotFoundException("No content folder (content/data/master.json) beside the program or above the working folder.");
    }

    /// <summary>Loads and checks the master settings and every level file under <paramref name="contentDirectory"/>.</summary>
    /// <exception cref="ContentException">A file is missing, unreadable or wrong; the message names it.</exception>
    public static GameContent Load(string contentDirectory)
    {
        var masterFile = Path.Combine(contentDirectory, "data", "master.json");
        var master = ReadMaster(masterFile);

        var levelDir = Path.Combine(contentDirectory, "levels");
        var files = Directory.Exists(levelDir)
            ? Directory.GetFiles(levelDir, "*.json").Order(StringComparer.Ordinal).ToArray()
            : [];
        return Create(master, files.Select(ReadLevel), masterFile);
    }

    /// <summary>Lays <paramref name="levels"/> out in build order and checks them against <paramref name="master"/>.</summary>
    /// <exception cref="ContentException">Numbers have gaps or the start indexes disagree with the layout.</exception>
    public static GameContent Create(MasterSettings master, IEnumerable<LevelDefinition> levels, string masterFile = "master")
    {
        var all = levels.ToList();
        var ordered = new List<LevelDefinition>();
        foreach (var kind in new[] { LevelKind.Bonus, LevelKind.Tutorial, LevelKind.Normal })
        {
            var ofKind = all.Where(l => l.Kind == kind).OrderBy(l => l.Number).ToList();
            for (var i = 0; i < ofKind.Count; i++)
            {
                if (ofKind[i].Number != i + 1)
                {
                    throw new ContentException(ofKind[i].File, "number", $"{kind} levels must be numbered 1..{ofKind.Count} without gaps or repeats; found {ofKind[i].Number} at position {i + 1}");
                }

                ordered.Add(ofKind[i] with { BuildIndex = FirstLevelSceneIndex + ordered.Count });
            }
        }

        CheckLayout(masterFile, master, ordered);
        return new GameContent(master, ordered);
    }

    private static void CheckLayout(string masterFile, MasterSettings master, List<LevelDefinition> levels)
    {
        void Expect(string field, int actual, LevelKind kind)
        {
            var first = levels.FirstOrDefault(l => l.Kind == kind);
            var expected = first?.BuildIndex ?? -1;
            if (actual != expected)
            {
                throw new ContentException(masterFile, field, $"is {actual} but the first {kind} level scene has build index {expected}");
            }
        }

        Expect("bonusStartIndex", master.BonusStartIndex, LevelKind.Bonus);
        Expect("tutorialStartIndex", master.TutorialStartIndex, LevelKind.Tutorial);
        Expect("levelStartIndex", master.LevelStartIndex, LevelKind.Normal);
        var normals = levels.Count(l => l.Kind == LevelKind.Normal);
        if (normals > 0 && master.LoopLevelMin > normals)
        {
            throw new ContentException(masterFile, "loopLevelMin", $"{master.LoopLevelMin} is above the number of normal levels ({normals})");
        }
    }

    private static JsonDocument Parse(string file)
    {
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(file, "(file)", "cannot be read: " + e.Message);
        }

        try
        {
            return JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ContentException(file, "(file)", $"is not valid JSON (line {e.LineNumber + 1}): {e.Message}");
        }
    }

    private static MasterSettings ReadMaster(string file)
    {
        if (!File.Exists(file))
        {
            throw new ContentException(file, "(file)", "is missing");
        }

        using var doc = Parse(file);
        var f = new JsonFields(file, doc.RootElement);
        var steps = new List<int>();
        var i = 0;
        foreach (var step in f.Array("bonusStepInterstitial"))
        {
            if (step.ValueKind != JsonValueKind.Number || !step.TryGetInt32(out var n) || n < 1)
            {
                throw f.Fault($"bonusStepInterstitial[{i}]", "expected a whole number of at least 1");
            }

            steps.Add(n);
            i++;
        }

        if (steps.Count == 0)
        {
            throw f.Fault("bonusStepInterstitial", "needs at least one entry");
        }

        return new MasterSettings
        {
            BonusStepInterstitial = steps,
            BonusStartIndex = f.Int("bonusStartIndex", -1, 1000),
            TutorialStartIndex = f.Int("tutorialStartIndex", -1, 1000),
            LevelStartIndex = f.Int("levelStartIndex", -1, 1000),
            LoopLevelMin = f.Int("loopLevelMin", 1, 1000),
            CoinInitial = f.Int("coinInitial", 0, 1_000_000),
            CoinIncrease = f.Int("coinIncrease", 0, 1_000_000),
            AiDetectToChaseRange = f.Float("aiDetectToChaseRange", 0f, 1000f),
            PlayerChanceToBeZombie = f.Float("playerChanceToBeZombie", 0f, 1f),
        };
    }

    private static LevelDefinition ReadLevel(string file)
    {
        using var doc = Parse(file);
        var f = new JsonFields(file, doc.RootElement);
        var name = f.String("name");
        var kind = f.Enum<LevelKind>("kind");
        var number = f.Int("number", 1, 1000);
        var levelTime = f.Float("levelTime", 60f, 1f, 3600f);
        var mapSize = f.Float("mapSize", 48.62f, 1f, 10_000f);
        var canAIAttack = f.Bool("canAIAttack", true);
        Role? forced = f.Has("forcePlayerRole") ? f.Enum<Role>("forcePlayerRole") : null;

        var cast = new List<CharacterProperty>();
        var i = 0;
        foreach (var entry in f.Array("characterProperty"))
        {
            var e = f.Child(entry, $"characterProperty[{i}]");
            cast.Add(new CharacterProperty(e.Enum<Role>("role"), e.Int("amount", 0, 64)));
            i++;
        }

        if (cast.Sum(c => c.Amount) < 1)
        {
            throw f.Fault("characterProperty", "the cast needs at least one character (the player)");
        }

        return new LevelDefinition
        {
            File = file,
            Name = name,
            Kind = kind,
            Number = number,
            LevelTime = levelTime,
            MapSize = mapSize,
            CanAIAttack = canAIAttack,
            CharacterProperty = cast,
            ForcePlayerRole = forced,
        };
    }
}
