using HideHunt.Content.Tables;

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

    private GameContent(MasterSettings master, IReadOnlyList<LevelDefinition> levels, MaterialPalette materials, GameTables? tables, IReadOnlyList<CollectibleKindDefinition> collectibleKinds, bool isChecked)
    {
        IsChecked = isChecked;
        CollectibleKinds = collectibleKinds;
        Master = master;
        Levels = levels;
        Materials = materials;
        Tables = tables;
    }

    public MasterSettings Master { get; }

    /// <summary>The collectible kinds level files may place, by name.</summary>
    public IReadOnlyList<CollectibleKindDefinition> CollectibleKinds { get; }

    /// <summary>
    /// True when <see cref="Load"/> read the levels from files and they passed every check a file alone shows; their
    /// scenes then check the baked walkable surface too. Levels laid out by <see cref="Create"/> from definitions made
    /// in code are taken as they are.
    /// </summary>
    public bool IsChecked { get; }

    /// <summary>The shop, reward, wheel, skin, icon and background tables; null only for a content folder without data/tables.</summary>
    public GameTables? Tables { get; }

    /// <summary>The named materials the levels use.</summary>
    public MaterialPalette Materials { get; }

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

    /// <summary>The collectible kind level files call <paramref name="name"/>, or null when there is none.</summary>
    public CollectibleKindDefinition? CollectibleKind(string name) => FindKind(CollectibleKinds, name);

    /// <summary>The kind of <paramref name="kinds"/> called <paramref name="name"/> (names are case-sensitive), or null.</summary>
    public static CollectibleKindDefinition? FindKind(IReadOnlyList<CollectibleKindDefinition> kinds, string name)
    {
        foreach (var kind in kinds)
        {
            if (string.Equals(kind.Name, name, StringComparison.Ordinal))
            {
                return kind;
            }
        }

        return null;
    }

    /// <summary>
    /// Loads and checks the master settings, the material palette, the collectible kinds (none when the folder has no
    /// data/collectibles.json, so a level that places one is refused) and every level file under <paramref name="contentDirectory"/>.
    /// </summary>
    /// <exception cref="ContentException">A file is missing, unreadable or wrong; the message names it.</exception>
    public static GameContent Load(string contentDirectory)
    {
        var masterFile = Path.Combine(contentDirectory, "data", "master.json");
        var master = MasterReader.Read(masterFile);
        var materials = MaterialPalette.Load(Path.Combine(contentDirectory, "data", "materials.json"));
        var kindsFile = Path.Combine(contentDirectory, "data", CollectibleKindsReader.FileName);
        var kinds = File.Exists(kindsFile) ? CollectibleKindsReader.Read(kindsFile) : [];

        var levelDir = Path.Combine(contentDirectory, "levels");
        var files = Directory.Exists(levelDir)
            ? Directory.GetFiles(levelDir, "*.json").Order(StringComparer.Ordinal).ToArray()
            : [];
        var tablesDir = Path.Combine(contentDirectory, "data", GameTables.FolderName);
        var tables = Directory.Exists(tablesDir) ? GameTables.Load(tablesDir) : null;
        var content = Create(master, files.Select(file => ReadLevel(file, materials, kinds)), masterFile, materials, tables, kinds);
        return new GameContent(content.Master, content.Levels, content.Materials, content.Tables, content.CollectibleKinds, isChecked: true);
    }

    /// <summary>
    /// Reads one level file and runs every check that needs only the file, the palette and the collectible kinds (whose
    /// names are not checked when <paramref name="collectibleKinds"/> is null).
    /// </summary>
    /// <exception cref="ContentException">The file is unreadable or has a fault; the message names the field.</exception>
    public static LevelDefinition ReadLevel(string file, MaterialPalette materials, IReadOnlyList<CollectibleKindDefinition>? collectibleKinds = null)
    {
        var level = LevelReader.Read(file);
        LevelValidator.Validate(level, materials, collectibleKinds);
        return level;
    }

    /// <summary>Lays <paramref name="levels"/> out in build order and checks them against <paramref name="master"/>.</summary>
    /// <exception cref="ContentException">Numbers have gaps or the start indexes disagree with the layout.</exception>
    public static GameContent Create(
        MasterSettings master,
        IEnumerable<LevelDefinition> levels,
        string masterFile = "master",
        MaterialPalette? materials = null,
        GameTables? tables = null,
        IReadOnlyList<CollectibleKindDefinition>? collectibleKinds = null)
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
        return new GameContent(master, ordered, materials ?? new MaterialPalette([]), tables, collectibleKinds ?? [], isChecked: false);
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
}
