using HideHunt.Content;

namespace HideHunt.Content.Tables;

/// <summary>
/// The designer tables of the shop, rewards, wheel, skins, icons and background, read from
/// content/data/tables and checked against each other. Read-only once loaded.
/// </summary>
public sealed class GameTables
{
    /// <summary>The folder under the content data folder that holds the tables.</summary>
    public const string FolderName = "tables";

    public const string ShopFile = "shop.json";
    public const string SkinTexturesFile = "skin-textures.json";
    public const string IconsFile = "icons.json";
    public const string RewardEndGameFile = "reward-end-game.json";
    public const string LuckyWheelFile = "lucky-wheel.json";
    public const string LeaderBoardFile = "leaderboard.json";
    public const string BackgroundFile = "background.json";

    /// <summary>Every table file, in the order they are read (later files point into earlier ones).</summary>
    public static IReadOnlyList<string> FileNames { get; } =
        [ShopFile, SkinTexturesFile, IconsFile, RewardEndGameFile, LuckyWheelFile, LeaderBoardFile, BackgroundFile];

    private GameTables(DataShopSkin shop, DataTextureSkin skins, DataTexture icons, DataRewardEndGame rewards, DataLuckyWheel wheel, DataRewardLeaderBoard leaderBoard, DataElements background)
    {
        DataShopSkin = shop;
        DataTextureSkin = skins;
        DataTexture = icons;
        DataRewardEndGame = rewards;
        DataLuckyWheel = wheel;
        DataRewardLeaderBoard = leaderBoard;
        DataElements = background;
    }

    public DataShopSkin DataShopSkin { get; }

    public DataTextureSkin DataTextureSkin { get; }

    /// <summary>Icons; the item lists are exactly as long as the catalogue lists of their category.</summary>
    public DataTexture DataTexture { get; }

    public DataRewardEndGame DataRewardEndGame { get; }

    public DataLuckyWheel DataLuckyWheel { get; }

    public DataRewardLeaderBoard DataRewardLeaderBoard { get; }

    public DataElements DataElements { get; }

    /// <summary>The monster bodies' alternative skins; fixed with the monster rigs rather than read from a file.</summary>
    public GubboData GubboData { get; } = GubboData.CreateDefault();

    /// <summary>Reads and checks every table under <paramref name="tablesDirectory"/>.</summary>
    /// <exception cref="ContentException">The first file that is missing or wrong; the message names the file and field.</exception>
    public static GameTables Load(string tablesDirectory)
    {
        GameTables? tables = null;
        foreach (var result in Read(tablesDirectory, t => tables = t))
        {
            if (result.Fault != null)
            {
                throw result.Fault;
            }
        }

        return tables!;
    }

    /// <summary>
    /// Reads every table file and gives one verdict per file, in <see cref="FileNames"/> order. A file that
    /// points into a broken catalogue is still checked on its own rules.
    /// </summary>
    public static IReadOnlyList<TableFileResult> Check(string tablesDirectory) => Read(tablesDirectory, null).ToList();

    private static IEnumerable<TableFileResult> Read(string dir, Action<GameTables>? done)
    {
        string Path(string name) => System.IO.Path.Combine(dir, name);

        DataShopSkin? shop = null;
        DataTextureSkin? skins = null;
        DataTexture? icons = null;
        DataRewardEndGame? rewards = null;
        DataLuckyWheel? wheel = null;
        DataRewardLeaderBoard? leaderBoard = null;
        DataElements? background = null;

        yield return Try(Path(ShopFile), file =>
        {
            shop = TableReader.ReadShop(file);
            return $"{shop.listDataShopHats.Count} hats, {shop.listDataShopSkins.Count} skins, {shop.listDataShopPets.Count} pets, {shop.listDataShopSkills.Count} skills";
        });
        yield return Try(Path(SkinTexturesFile), file =>
        {
            skins = TableReader.ReadSkinTextures(file, shop);
            return $"{skins.skinTextures.Count} skins, {skins.skinTextureKiller.Count} killer skins, {skins.ListIdSkinsAIIgnore.Count} not for AI";
        });
        yield return Try(Path(IconsFile), file =>
        {
            icons = TableReader.ReadIcons(file, shop, skins);
            return $"{icons.ListIconHats.Count + icons.ListIconSkins.Count + icons.ListIconPets.Count + icons.ListIconSkills.Count} item icons, {icons.ListSprBgItemShops.Count} card backgrounds";
        });
        yield return Try(Path(RewardEndGameFile), file =>
        {
            rewards = TableReader.ReadRewardEndGame(file, shop);
            return $"{rewards.Datas.Count} prizes";
        });
        yield return Try(Path(LuckyWheelFile), file =>
        {
            wheel = TableReader.ReadLuckyWheel(file, shop);
            return $"{wheel.ListDataRewrds.Count} slots, {wheel.NumberSpinDaily} video spins a day";
        });
        yield return Try(Path(LeaderBoardFile), file =>
        {
            leaderBoard = TableReader.ReadLeaderBoard(file);
            return $"{leaderBoard.ListRewardGolds.Count} places";
        });
        yield return Try(Path(BackgroundFile), file =>
        {
            background = TableReader.ReadElements(file);
            return $"{background.elements.Count} decoration kinds";
        });

        if (shop != null && skins != null && icons != null && rewards != null && wheel != null && leaderBoard != null && background != null)
        {
            done?.Invoke(new GameTables(shop, skins, icons, rewards, wheel, leaderBoard, background));
        }
    }

    private static TableFileResult Try(string file, Func<string, string> read)
    {
        try
        {
            return new TableFileResult(file, read(file), null);
        }
        catch (ContentException e)
        {
            return new TableFileResult(file, string.Empty, e);
        }
    }
}
