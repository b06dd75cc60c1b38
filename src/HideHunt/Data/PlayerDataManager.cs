using System.Globalization;
using HideHunt.Core;
using HideHunt.Content.Tables;
using HideHunt.Engine;
using HideHunt.Engine.Log;
using HideHunt.Engine.Prefs;
using HideHunt.Engine.Scene;
using HideHunt.Model;

namespace HideHunt.Data;

/// <summary>
/// The one gateway to the stored player state: a getter and a setter per stored key. Getters read
/// the store every time (only the level record is cached); setters write at once. Booleans are 1/0.
/// </summary>
public sealed class PlayerDataManager : Component
{
    private IPreferences prefs = new MemoryPreferences();
    private GameRandom random = new(0);
    private DataLevel? dataLevel;

    // A gateway made over a bare store belongs to no host: it is this thread's until a host's gateway wakes here.
    [ThreadStatic]
    private static PlayerDataManager? detached;

    // Keys already reported as unusable, so a getter read every frame says so once.
    private readonly HashSet<string> reportedKeys = new(StringComparer.Ordinal);

    /// <summary>Bag of skin ids not yet handed to an AI character this round.</summary>
    private readonly List<int> listIdSkin = new();

    /// <summary>Bag of skin ids for AI characters of the killer model; carries over between rounds.</summary>
    private readonly List<int> listIdSkinKiller = new();

    /// <summary>The scene's gateway: bound to its host's store when it wakes.</summary>
    public PlayerDataManager()
    {
    }

    /// <summary>A gateway over a given store, registered as <see cref="Instance"/> of this thread at once.</summary>
    public PlayerDataManager(IPreferences prefs, GameRandom random, EngineLog log)
    {
        Bind(prefs, random, log);
        detached = this;
    }

    protected override void Awake()
    {
        Bind(Host.Prefs, Host.Random, Host.Log);
        Host.Services.Set(this);
        detached = null;
    }

    protected override void OnDestroy() => Host.Services.Remove(this);

    private void Bind(IPreferences store, GameRandom dice, EngineLog log)
    {
        prefs = store;
        random = dice;
        Log = log;
    }

    /// <summary>
    /// The gateway registered last on this thread: one made over a bare store, else the current host's;
    /// null before the game scene exists.
    /// </summary>
    public static PlayerDataManager? Instance => detached ?? (EngineHost.Current is { } host ? For(host) : null);

    /// <summary>The live gateway in a scene of <paramref name="host"/>, or none; one over a bare store is no host's.</summary>
    public static PlayerDataManager? For(EngineHost host) =>
        host.Services.Get<PlayerDataManager>() is { IsDestroyed: false } found ? found : null;

    /// <summary>Listeners told when gold or keys change (the top bar).</summary>
    public Action<TypeItem>? actionUITop;

    /// <summary>Re-dresses the player's character after a hat or skin is equipped; null while there is none.</summary>
    public Action? RedressPlayer { get; set; }

    public DataTexture? DataTexture { get; set; }

    /// <summary>The body skins the skin changers and the AI skin bags read.</summary>
    public DataTextureSkin? DataTextureSkin { get; set; }

    /// <summary>The shop catalogue: the hat models the skin changers build.</summary>
    public DataShopSkin? DataShopSkin { get; set; }

    public DataRewardEndGame? DataRewardEndGame { get; set; }

    public DataLuckyWheel? DataLuckyWheel { get; set; }

    public DataRewardLeaderBoard? DataRewardLeaderBoard { get; set; }

    public GubboData? GubboData { get; set; }

    /// <summary>Points every table reference at <paramref name="tables"/> (none of them when it is null).</summary>
    public void SetTables(GameTables? tables)
    {
        DataTexture = tables?.DataTexture;
        DataTextureSkin = tables?.DataTextureSkin;
        DataShopSkin = tables?.DataShopSkin;
        DataRewardEndGame = tables?.DataRewardEndGame;
        DataLuckyWheel = tables?.DataLuckyWheel;
        DataRewardLeaderBoard = tables?.DataRewardLeaderBoard;
        GubboData = tables?.GubboData;
    }

    /// <summary>The underlying store, for the screens and services that keep keys of their own.</summary>
    public IPreferences Preferences => prefs;

    /// <summary>Where unreadable stored records are reported.</summary>
    public EngineLog Log { get; private set; } = new() { Enabled = false };

    /// <summary>
    /// Says once per key that a stored value cannot be used: through the store when it keeps health (it then
    /// keeps a copy of its file before the value is replaced), else as a warning in the log.
    /// </summary>
    public void ReportUnusable(string key, string problem)
    {
        if (!reportedKeys.Add(key))
        {
            return;
        }

        if (prefs is IStoreHealth health)
        {
            health.ReportUnusable(key, problem);
        }
        else
        {
            Log.Warning("Stored \"" + key + "\" " + problem + ".");
        }
    }

    // A value of another kind reads as the default; asked again with another default it gives that one back,
    // which a stored int equal to the default would not.
    private int ReadInt(string key, int defaultValue)
    {
        int value = prefs.GetInt(key, defaultValue);
        if (value == defaultValue && prefs.HasKey(key) && prefs.GetInt(key, ~defaultValue) == ~defaultValue)
        {
            ReportUnusable(key, "is not a whole number; " + defaultValue.ToString(CultureInfo.InvariantCulture) + " is used");
        }

        return value;
    }

    private const string NoText = "\u0001";

    private string ReadText(string key)
    {
        string text = prefs.GetString(key, string.Empty);
        if (text.Length == 0 && prefs.HasKey(key) && ReferenceEquals(prefs.GetString(key, NoText), NoText))
        {
            ReportUnusable(key, "is not a text; starting from a fresh record");
        }

        return text;
    }

    public int GetGold() => ReadInt(Helper.GOLD, 0);

    /// <summary>Raw balance write; gold changes go through <see cref="Profile.AddGold"/>.</summary>
    public void SetGold(int gold) => prefs.SetInt(Helper.GOLD, gold);

    public int GetKey() => ReadInt(Helper.KEY, 0);

    /// <summary>Raw balance write; key changes go through <see cref="Profile.AddKey"/>.</summary>
    public void SetKey(int key) => prefs.SetInt(Helper.KEY, key);

    /// <summary>
    /// The level record: read once, then served from memory. No stored text gives a fresh record;
    /// an unreadable one gives a fresh record and a warning.
    /// </summary>
    public DataLevel GetDataLevel()
    {
        if (dataLevel != null)
        {
            return dataLevel;
        }

        string text = ReadText(Helper.DataLevel);
        dataLevel = string.IsNullOrEmpty(text)
            ? new DataLevel()
            : DataJson.ParseOrFresh(text, Helper.DataLevel, static () => new DataLevel(), Log, prefs);
        return dataLevel;
    }

    /// <summary>Caches and stores the record; a normal level also raises the highest level reached.</summary>
    public void SetDataLevel(DataLevel record)
    {
        dataLevel = record;
        prefs.SetString(Helper.DataLevel, record.ToJson());
        if (record.LevelType == LevelType.NormalLevel)
        {
            SetMaxLevelReached(record.Level);
        }
    }

    /// <summary>The highest normal level stored; a value below 1 cannot be one and reads as 1 (said once).</summary>
    public int GetMaxLevelReached()
    {
        int reached = ReadInt(Helper.DataMaxLevelReached, 1);
        if (reached >= 1)
        {
            return reached;
        }

        ReportUnusable(Helper.DataMaxLevelReached, "holds " + reached.ToString(CultureInfo.InvariantCulture) + ", below the first level; 1 is used");
        return 1;
    }

    /// <summary>Stores the larger of the stored maximum and <paramref name="currentLevel"/>.</summary>
    public void SetMaxLevelReached(int currentLevel) =>
        prefs.SetInt(Helper.DataMaxLevelReached, Math.Max(GetMaxLevelReached(), currentLevel));

    /// <summary>
    /// The stored upgrade levels; all 0 when none are stored or the text is unreadable, and a negative level
    /// (which no upgrade makes) as 0 (each said once).
    /// </summary>
    public Stats GetStats()
    {
        string text = ReadText(Helper.Stats);
        var stats = string.IsNullOrWhiteSpace(text)
            ? new Stats()
            : DataJson.ParseOrFresh(text, Helper.Stats, static () => new Stats(), Log, prefs);
        if (stats.Speed < 0 || stats.AtkSpeed < 0 || stats.Size < 0)
        {
            ReportUnusable(Helper.Stats, $"holds a negative upgrade level ({text}); 0 is used for it");
            stats.Speed = Math.Max(0, stats.Speed);
            stats.AtkSpeed = Math.Max(0, stats.AtkSpeed);
            stats.Size = Math.Max(0, stats.Size);
        }

        return stats;
    }

    public void SetStats(Stats stats) => prefs.SetString(Helper.Stats, stats.ToJson());

    /// <summary>Whether item <paramref name="id"/> of <paramref name="type"/> is owned; gold is always owned.</summary>
    public bool GetUnlockSkin(TypeEquipment type, int id) =>
        type == TypeEquipment.COIN || prefs.GetInt(ItemKey(Helper.DataTypeSkin, type, id), 0) != 0;

    /// <summary>Marks the item owned and equips it.</summary>
    public void SetUnlockSkin(TypeEquipment type, int id)
    {
        prefs.SetInt(ItemKey(Helper.DataTypeSkin, type, id), 1);
        SetIdEquipSkin(type, id);
    }

    /// <summary>Id of the equipped item of <paramref name="type"/>; 0 (the default look) when none is stored.</summary>
    public int GetIdEquipSkin(TypeEquipment type) => prefs.GetInt(Helper.DataEquipSkin + type.ToString(), 0);

    /// <summary>Equips the item; a hat or a skin re-dresses the player's character at once.</summary>
    public void SetIdEquipSkin(TypeEquipment type, int id)
    {
        prefs.SetInt(Helper.DataEquipSkin + type.ToString(), id);
        if (type is TypeEquipment.HEADGUN or TypeEquipment.SKIN)
        {
            RedressPlayer?.Invoke();
        }
    }

    public int GetNumberWatchVideoSkin(TypeEquipment type, int id) =>
        prefs.GetInt(ItemKey(Helper.DataNumberWatchVideo, type, id), 0);

    public void SetNumberWatchVideoSkin(TypeEquipment type, int id, int number) =>
        prefs.SetInt(ItemKey(Helper.DataNumberWatchVideo, type, id), number);

    /// <summary>Index of the current chest-key prize, clamped to the last entry of the prize table.</summary>
    public int GetCurrentIndexRewardEndGame()
    {
        int index = prefs.GetInt(Helper.CurrentRewardEndGame, 0);
        int count = DataRewardEndGame?.Datas.Count ?? 0;
        return count > 0 ? Math.Min(index, count - 1) : index;
    }

    /// <summary>Video spins of the wheel left today; the table's daily count when none is stored.</summary>
    public int GetNumberWatchDailyVideo() =>
        prefs.GetInt(Helper.NumberWatchDailyVideo, DataLuckyWheel?.NumberSpinDaily ?? 0);

    public void SetNumberWatchDailyVideo(int number) => prefs.SetInt(Helper.NumberWatchDailyVideo, number);

    /// <summary>True until the first free spin of the wheel has been used.</summary>
    public bool GetFreeSpin() => prefs.GetInt(Helper.FreeSpin, 1) > 0;

    public void SetFreeSpin(bool isFree) => prefs.SetInt(Helper.FreeSpin, isFree ? 1 : 0);

    /// <summary>Wheel spins started in total.</summary>
    public int GetNumberWatchVideoSpin() => prefs.GetInt(Helper.NumberWatchVideoSpin, 0);

    public void SetNumberWatchVideoSpin(int number) => prefs.SetInt(Helper.NumberWatchVideoSpin, number);

    /// <summary>Date-time text of the last free spin; "" when none.</summary>
    public string GetTimeLoginSpinFreeWheel() => prefs.GetString(Helper.TimeSpinFreeWheel, string.Empty);

    public void SetTimeLoginSpinFreeWheel(string time) => prefs.SetString(Helper.TimeSpinFreeWheel, time);

    /// <summary>Date-time text of the last daily refill of video spins; "" when none.</summary>
    public string GetTimeLoginSpinVideo() => prefs.GetString(Helper.TimeLoginSpinVideo, string.Empty);

    public void SetTimeLoginSpinVideo(string time) => prefs.SetString(Helper.TimeLoginSpinVideo, time);

    public bool GetSoundSetting() => prefs.GetInt(Helper.SoundSetting, 1) == 1;

    public void SetSoundSetting(bool isOn) => prefs.SetInt(Helper.SoundSetting, isOn ? 1 : 0);

    public bool GetMusicSetting() => prefs.GetInt(Helper.MusicSetting, 1) == 1;

    public void SetMusicSetting(bool isOn) => prefs.SetInt(Helper.MusicSetting, isOn ? 1 : 0);

    /// <summary>Whether the in-round bonus <paramref name="bonusId"/> has had its one free use.</summary>
    public bool GetBonus(string bonusId) => prefs.GetInt(Helper.BonusPrefix + bonusId, 0) == 1;

    public void SetBonus(string bonusId) => prefs.SetInt(Helper.BonusPrefix + bonusId, 1);

    /// <summary>
    /// Deals a skin id to an AI character of the first model without repeats until the bag runs dry;
    /// the refilled bag leaves out the table's ignored ids.
    /// </summary>
    public int GetIdSkinOtherPlayer(DataTextureSkin table)
    {
        if (listIdSkin.Count == 0)
        {
            Refill(listIdSkin, table.skinTextures.Count);
            foreach (int ignored in table.ListIdSkinsAIIgnore)
            {
                listIdSkin.Remove(ignored);
            }
        }

        return Draw(listIdSkin);
    }

    /// <summary>Deals a skin id to an AI character of the killer model; nothing is left out.</summary>
    public int GetIdSkinOtherPlayerKiller(DataTextureSkin table)
    {
        if (listIdSkinKiller.Count == 0)
        {
            Refill(listIdSkinKiller, table.skinTextureKiller.Count);
        }

        return Draw(listIdSkinKiller);
    }

    /// <summary>Empties the first model's bag so the next round deals afresh (the killer bag carries over).</summary>
    public void ClearListIdSkin() => listIdSkin.Clear();

    private static void Refill(List<int> bag, int count)
    {
        for (int i = 0; i < count; i++)
        {
            bag.Add(i);
        }
    }

    private int Draw(List<int> bag)
    {
        if (bag.Count == 0)
        {
            // A table that leaves no id for AI characters is a data fault: fall back to the default look.
            Log.Error("No skin id is left for AI characters; check the skin table's ignore list.");
            return 0;
        }

        int index = random.Range(0, bag.Count);
        int id = bag[index];
        bag.RemoveAt(index);
        return id;
    }

    private static string ItemKey(string prefix, TypeEquipment type, int id) =>
        prefix + type.ToString() + id.ToString(CultureInfo.InvariantCulture);
}
