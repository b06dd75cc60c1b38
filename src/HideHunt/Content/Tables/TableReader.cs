/*
 * Turns the designer JSON files into table objects and stops at the first broken rule by throwing
 * a fault that names the file and field. Each public reader opens its file through Root, builds
 * plain objects while the JSON document is open, checks them, and disposes the document on the way
 * out. The order of calls matters: the catalogue from ReadShop is passed to the skin, icon, reward
 * and wheel readers, and the skin table also to ReadIcons. A null argument means that table could
 * not be read, so only the checks or icons that depend on it are skipped. No state is kept between
 * calls.
 */
using HideHunt.Model;
using System.Text.Json;
using HideHunt.Content;

namespace HideHunt.Content.Tables;

/// <summary>
/// Reads each table file and checks its own rules. References into the catalogue are checked when
/// the catalogue is given, so one broken catalogue is not blamed on every file that points into it.
/// </summary>
internal static class TableReader
{
    /// <summary>
    /// One ceiling for shop prices, reward and wheel gold, replacement gold and leaderboard places,
    /// so raising it loosens the limit in four files at once.
    /// </summary>
    public const int MaxGold = 1_000_000;

    /// <summary>
    /// The category passed with each list decides which look its entries must carry, and so which
    /// of hat and skill later readers may take as non-null.
    /// </summary>
    public static DataShopSkin ReadShop(string file)
    {
        var f = Root(file, out var doc);
        using (doc)
        {
            // The whole object is built before the using block disposes the document, so nothing
            // returned may still need the JSON.
            return new DataShopSkin
            {
                listDataShopHats = ReadShopList(f, "listDataShopHats", TypeEquipment.HEADGUN),
                listDataShopSkins = ReadShopList(f, "listDataShopSkins", TypeEquipment.SKIN),
                listDataShopPets = ReadShopList(f, "listDataShopPets", TypeEquipment.STROLLER),
                listDataShopSkills = ReadShopList(f, "listDataShopSkills", TypeEquipment.WHEEL),
            };
        }
    }

    private static List<DataShop> ReadShopList(JsonFields f, string field, TypeEquipment type)
    {
        var list = new List<DataShop>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in f.Objects(field, required: true))
        {
            var entry = new DataShop
            {
                idSkin = e.Int("idSkin", 0, 10_000),
                name = e.String("name"),
                rarity = e.Enum<Rarity>("rarity"),
                typeUnlock = Flags(e, "typeUnlock"),
                numberVideoUnlock = e.Int("numberVideoUnlock", 0, 0, 100),
                numberCoinUnlock = e.Int("numberCoinUnlock", 0, 0, MaxGold),
                levelUnlock = e.Int("levelUnlock", 0, 0, 10_000),
            };
            // The entry is added only at the end of the loop, so list.Count is the position it
            // will take: the third entry must have idSkin 2. DataShopSkin.GetEntry indexes the
            // list by id and would return the wrong item if this were relaxed.
            if (entry.idSkin != list.Count)
            {
                throw e.Fault("idSkin", $"is {entry.idSkin} but the entry stands at position {list.Count}; ids are positions in the list");
            }

            // Add returns false for a name already in the set. The comparison is ordinal on the
            // untrimmed name, so "Cap" and "cap" count as different, and the set covers one list
            // only, so a hat and a pet may share a name.
            if (entry.name.Trim().Length == 0 || !names.Add(entry.name))
            {
                throw e.Fault("name", $"'{entry.name}' is empty or already used in {field}");
            }

            // The range above lets a price of 0 through because items that are not for sale need
            // none; only the COIN flag makes a price compulsory. The video count below follows the
            // same pattern.
            if ((entry.typeUnlock & TypeUnlockSkin.COIN) != 0 && entry.numberCoinUnlock < 1)
            {
                throw e.Fault("numberCoinUnlock", "an entry that can be bought needs a price of at least 1");
            }

            if ((entry.typeUnlock & TypeUnlockSkin.VIDEO) != 0 && entry.numberVideoUnlock < 1)
            {
                throw e.Fault("numberVideoUnlock", "an entry unlocked by videos needs at least 1 video");
            }

            // DataRewardLuckyWheel.Category never yields WHEEL, so no slot could hand out a skill
            // marked this way. CheckEverySpinItemIsOnTheWheel leaves skills out on the strength of
            // this check.
            if (type == TypeEquipment.WHEEL && (entry.typeUnlock & TypeUnlockSkin.SPIN) != 0)
            {
                throw e.Fault("typeUnlock", "the wheel gives no skills, so a skill cannot be unlocked by SPIN");
            }

            // After these two lines a hat entry has a hat and no skill, a skill entry the reverse,
            // and skins and pets have neither. ReadIcons relies on that when it dereferences both
            // without a null test.
            entry.hat = type == TypeEquipment.HEADGUN ? ReadHat(e.Object("hat")) : Refuse<HatLook>(e, "hat", "hats");
            entry.skill = type == TypeEquipment.WHEEL ? ReadSkill(e.Object("skill")) : Refuse<SkillLook>(e, "skill", "skills");
            list.Add(entry);
        }

        return list.Count == 0 ? throw f.Fault(field, "needs at least the default item (id 0)") : list;
    }

    /// <summary>
    /// Always returns null or throws; the type parameter only lets the null fit the field being
    /// assigned. A look on the wrong category is reported instead of being silently dropped.
    /// </summary>
    private static T? Refuse<T>(JsonFields e, string field, string owners)
        where T : class =>
        e.Has(field) ? throw e.Fault(field, $"only {owners} have a {field} look") : null;

    /// <summary>
    /// Combines the listed names into one value: COIN and VIDEO together give an item with both
    /// ways to unlock it, and an empty list leaves NONE.
    /// </summary>
    private static TypeUnlockSkin Flags(JsonFields e, string field)
    {
        var flags = TypeUnlockSkin.NONE;
        var allowed = new[] { nameof(TypeUnlockSkin.SPIN), nameof(TypeUnlockSkin.COIN), nameof(TypeUnlockSkin.VIDEO) };
        foreach (var name in e.Strings(field, allowed))
        {
            flags |= Enum.Parse<TypeUnlockSkin>(name);
        }

        return flags;
    }

    private static HatLook ReadHat(JsonFields f)
    {
        var shape = f.Enum<HatShape>("shape");
        return new HatLook(shape, f.Color("primary"), f.Color("secondary"));
    }

    private static SkillLook ReadSkill(JsonFields f) =>
        new(f.Enum<SkillEffect>("effect"), f.Color("primary"), f.Color("secondary"));

    private static TextureLook ReadTexture(JsonFields f) =>
        new(f.String("name"), f.Enum<PatternKind>("pattern"), f.Color("primary"), f.Color("secondary"), f.Color("skinTone"));

    /// <summary>
    /// The skin and ignore lists are checked against each other even without a catalogue; only the
    /// coverage checks need the shop.
    /// </summary>
    public static DataTextureSkin ReadSkinTextures(string file, DataShopSkin? shop)
    {
        var f = Root(file, out var doc);
        using (doc)
        {
            var table = new DataTextureSkin
            {
                skinTextures = ReadSkins(f, "skinTextures"),
                skinTextureKiller = ReadSkins(f, "skinTextureKiller"),
                InvisibleMaterial = f.Color("InvisibleMaterial"),
                bossZombieTexture = ReadTexture(f.Object("bossZombieTexture")),
                ListIdSkinsAIIgnore = Ids(f, "ListIdSkinsAIIgnore"),
                ListIdSkinsAIIgnoreKiller = Ids(f, "ListIdSkinsAIIgnoreKiller"),
            };
            // Must follow the reading of both skin lists, since their lengths set the range of
            // valid ids.
            CheckIgnored(f, "ListIdSkinsAIIgnore", table.ListIdSkinsAIIgnore, table.skinTextures.Count);
            CheckIgnored(f, "ListIdSkinsAIIgnoreKiller", table.ListIdSkinsAIIgnoreKiller, table.skinTextureKiller.Count);
            if (shop != null)
            {
                Cover(f, "skinTextures", table.skinTextures.Count, shop.listDataShopSkins.Count, "skins");
                // Pets take their looks from the killer skins, so that list is measured against
                // the pet catalogue.
                Cover(f, "skinTextureKiller", table.skinTextureKiller.Count, shop.listDataShopPets.Count, "pets");
            }

            return table;
        }
    }

    private static List<SkinTexture> ReadSkins(JsonFields f, string field)
    {
        var list = new List<SkinTexture>();
        foreach (var e in f.Objects(field, required: true))
        {
            list.Add(new SkinTexture { studentTexture = ReadTexture(e.Object("studentTexture")), zombieTexture = ReadTexture(e.Object("zombieTexture")) });
        }

        return list.Count == 0 ? throw f.Fault(field, "needs at least one skin") : list;
    }

    private static void CheckIgnored(JsonFields f, string field, List<int> ids, int count)
    {
        for (var i = 0; i < ids.Count; i++)
        {
            if (ids[i] < 0 || ids[i] >= count)
            {
                throw f.Fault($"{field}[{i}]", $"skin {ids[i]} does not exist (there are {count})");
            }

            // IndexOf finds the first occurrence, so a repeat shows up as a smaller index: in 3,
            // 5, 3 the last item has i = 2 but IndexOf gives 0.
            if (ids.IndexOf(ids[i]) != i)
            {
                throw f.Fault($"{field}[{i}]", $"skin {ids[i]} is listed twice");
            }
        }

        // The ids are in range and distinct by now, so reaching the skin count means every skin is
        // ignored: with 4 skins, 3 ignored ids pass and 4 fail.
        if (ids.Count >= count)
        {
            throw f.Fault(field, "leaves no skin for AI characters");
        }
    }

    /// <summary>
    /// Spare textures are allowed; only a shortage fails. The message cuts the last letter of the
    /// plural to get the singular, "pets" to "pet", so pass a word that ends in a plain s.
    /// </summary>
    private static void Cover(JsonFields f, string field, int have, int need, string what)
    {
        if (have < need)
        {
            throw f.Fault(field, $"has {have} entries but the shop lists {need} {what}; every {what[..^1]} id needs one");
        }
    }

    public static DataTexture ReadIcons(string file, DataShopSkin? shop, DataTextureSkin? skins)
    {
        var f = Root(file, out var doc);
        using (doc)
        {
            var table = new DataTexture
            {
                IconCoin = ReadIcon(f.Object("IconCoin"), IconKind.Coin),
                IconCoinLuckyWheel = ReadIcon(f.Object("IconCoinLuckyWheel"), IconKind.CoinLuckyWheel),
            };
            var keys = f.Objects("ListIconSprKey", required: true);
            if (keys.Count != 2)
            {
                throw f.Fault("ListIconSprKey", $"needs exactly two icons (held, missing), found {keys.Count}");
            }

            // DataTexture.GetIconKey picks index 0 for held and 1 for missing, so these two
            // additions must stay in this order.
            table.ListIconSprKey.Add(ReadIcon(keys[0], IconKind.KeyHeld));
            table.ListIconSprKey.Add(ReadIcon(keys[1], IconKind.KeyMissing));
            foreach (var e in f.Objects("ListSprBgItemShops", required: true))
            {
                table.ListSprBgItemShops.Add(ReadIcon(e, IconKind.CardBackground));
            }

            // Counted from the enum, so adding a rarity makes the icon file fail until it has a
            // further background.
            var rarities = Enum.GetValues<Rarity>().Length;
            if (table.ListSprBgItemShops.Count != rarities)
            {
                throw f.Fault("ListSprBgItemShops", $"needs one card background per rarity ({rarities}), found {table.ListSprBgItemShops.Count}");
            }

            // Item icons are drawn from the items' own looks, so an icon can never disagree with its model.
            if (shop != null)
            {
                // Icons are appended in catalogue order, which makes an icon's position equal to
                // its item id, as the lookups in DataTexture expect.
                foreach (var hat in shop.listDataShopHats)
                {
                    table.ListIconHats.Add(new IconImage(hat.name, IconKind.Hat, hat.hat!.Primary, hat.hat.Secondary) { HatShape = hat.hat.Shape });
                }

                foreach (var skill in shop.listDataShopSkills)
                {
                    table.ListIconSkills.Add(new IconImage(skill.name, IconKind.Skill, skill.skill!.Primary, skill.skill.Secondary) { Effect = skill.skill.Effect });
                }

                // Skin and pet colours live in the skin table rather than the catalogue, so these
                // icons need both; hats and skills above need the shop alone.
                if (skins != null)
                {
                    AddSkinIcons(table.ListIconSkins, shop.listDataShopSkins, skins.skinTextures, IconKind.Skin);
                    AddSkinIcons(table.ListIconPets, shop.listDataShopPets, skins.skinTextureKiller, IconKind.Pet);
                }
            }

            return table;
        }
    }

    private static void AddSkinIcons(List<IconImage> icons, List<DataShop> entries, List<SkinTexture> textures, IconKind kind)
    {
        // Stops at the shorter list: 5 entries and 7 textures give 5 icons. The human look is
        // drawn, not the zombie one.
        for (var id = 0; id < entries.Count && id < textures.Count; id++)
        {
            var look = textures[id].studentTexture;
            icons.Add(new IconImage(entries[id].name, kind, look.Primary, look.Secondary) { Pattern = look.Pattern });
        }
    }

    private static IconImage ReadIcon(JsonFields f, IconKind kind) => new(f.String("name"), kind, f.Color("primary"), f.Color("secondary"));

    public static DataRewardEndGame ReadRewardEndGame(string file, DataShopSkin? shop)
    {
        var f = Root(file, out var doc);
        using (doc)
        {
            var table = new DataRewardEndGame { Datas = ReadRewards(f, "Datas", shop) };
            // ReadRewards accepts an empty list because the wheel's milestone rewards may be
            // empty, so the minimum of one prize is enforced here.
            return table.Datas.Count == 0 ? throw f.Fault("Datas", "needs at least one prize") : table;
        }
    }

    private static List<RewardEndGame> ReadRewards(JsonFields f, string field, DataShopSkin? shop)
    {
        var list = new List<RewardEndGame>();
        foreach (var e in f.Objects(field, required: true))
        {
            var reward = new RewardEndGame
            {
                Type = e.Enum<TypeEquipment>("Type"),
                Id = e.Int("Id", 0, 0, 10_000),
                NumberWin = e.Int("NumberWin", 0, 0, 10_000),
                NumberCoinReplace = e.Int("NumberCoinReplace", 1, MaxGold),
            };
            if (reward.Type == TypeEquipment.COIN && reward.Id != 0)
            {
                throw e.Fault("Id", "a gold reward has no item id; leave it 0");
            }

            CheckItem(e, "Id", reward.Type, reward.Id, shop);
            list.Add(reward);
        }

        return list;
    }

    /// <summary>
    /// Gold has no catalogue list, so it is let through before the lookup, which would otherwise
    /// find nothing and fault every coin reward.
    /// </summary>
    private static void CheckItem(JsonFields e, string field, TypeEquipment type, int id, DataShopSkin? shop)
    {
        if (shop != null && type != TypeEquipment.COIN && shop.GetEntry(type, id) == null)
        {
            throw e.Fault(field, $"{type} {id} is not in the shop (it lists {shop.GetList(type).Count})");
        }
    }

    public static DataLuckyWheel ReadLuckyWheel(string file, DataShopSkin? shop)
    {
        var f = Root(file, out var doc);
        using (doc)
        {
            var table = new DataLuckyWheel
            {
                NumberSpinDaily = f.Int("NumberSpinDaily", 0, 100),
                ListDataReceiveFrees = ReadRewards(f, "ListDataReceiveFrees", shop),
            };
            var slots = f.Objects("ListDataRewrds", required: true);
            // GetIdLuckyWheel draws from the list's own length, so a different count would give
            // indexes that do not match the wheel's slots.
            if (slots.Count != DataLuckyWheel.NUMBER_PIECE_OF_WHEEL)
            {
                throw f.Fault("ListDataRewrds", $"needs one entry per wheel slot ({DataLuckyWheel.NUMBER_PIECE_OF_WHEEL}), found {slots.Count}");
            }

            foreach (var e in slots)
            {
                var slot = new DataRewardLuckyWheel { Type = e.Enum<TypeGift>("Type") };
                // A gold slot needs an amount and may leave the replacement at 0. An item slot
                // needs an id and at least 1 replacement gold, paid when the player already owns
                // the item.
                if (slot.Type == TypeGift.GOLD)
                {
                    slot.Amount = e.Int("Amount", 1, MaxGold);
                    slot.NumberCoinReplace = e.Int("NumberCoinReplace", 0, 0, MaxGold);
                }
                else
                {
                    slot.IdType = e.Int("IdType", 0, 10_000);
                    slot.NumberCoinReplace = e.Int("NumberCoinReplace", 1, MaxGold);
                    // Must come before the SPIN test: it throws when the shop lacks the hat, skin
                    // or pet, which is what allows the next line to use the entry without a null
                    // check.
                    CheckItem(e, "IdType", slot.Category, slot.IdType, shop);
                    if (shop != null && (shop.GetEntry(slot.Category, slot.IdType)!.typeUnlock & TypeUnlockSkin.SPIN) == 0)
                    {
                        throw e.Fault("IdType", $"{slot.Category} {slot.IdType} is not marked SPIN in the shop, so its card never points to the wheel");
                    }
                }

                table.ListDataRewrds.Add(slot);
            }

            if (shop != null)
            {
                CheckEverySpinItemIsOnTheWheel(f, table, shop);
            }

            return table;
        }
    }

    /// <summary>
    /// The reverse of the per-slot test: there each item slot must be marked SPIN, here each SPIN
    /// item must have a slot. It needs the full slot list, so it runs after the loop. With 8 slots,
    /// at most 8 items can carry the mark.
    /// </summary>
    private static void CheckEverySpinItemIsOnTheWheel(JsonFields f, DataLuckyWheel wheel, DataShopSkin shop)
    {
        foreach (var type in new[] { TypeEquipment.HEADGUN, TypeEquipment.SKIN, TypeEquipment.STROLLER })
        {
            foreach (var entry in shop.GetList(type))
            {
                if ((entry.typeUnlock & TypeUnlockSkin.SPIN) != 0 && !wheel.ListDataRewrds.Exists(s => s.Category == type && s.IdType == entry.idSkin))
                {
                    throw f.Fault("ListDataRewrds", $"{type} {entry.idSkin} \"{entry.name}\" is marked SPIN in the shop but no slot gives it");
                }
            }
        }
    }

    public static DataRewardLeaderBoard ReadLeaderBoard(string file)
    {
        var f = Root(file, out var doc);
        using (doc)
        {
            // Ids only reads whole numbers, so it serves for gold amounts too; the range is
            // checked below.
            var golds = Ids(f, "ListRewardGolds");
            if (golds.Count == 0)
            {
                throw f.Fault("ListRewardGolds", "needs at least the first place");
            }

            for (var i = 0; i < golds.Count; i++)
            {
                if (golds[i] < 1 || golds[i] > MaxGold)
                {
                    throw f.Fault($"ListRewardGolds[{i}]", $"{golds[i]} is outside 1..{MaxGold}");
                }

                // Equal neighbours are fine, a rise is not: 100, 50, 50 passes, while 100, 50, 60
                // fails at index 2, reported as place 3 against place 2.
                if (i > 0 && golds[i] > golds[i - 1])
                {
                    throw f.Fault($"ListRewardGolds[{i}]", $"place {i + 1} would earn more ({golds[i]}) than place {i} ({golds[i - 1]})");
                }
            }

            return new DataRewardLeaderBoard { ListRewardGolds = golds };
        }
    }

    public static DataElements ReadElements(string file)
    {
        var f = Root(file, out var doc);
        using (doc)
        {
            var table = new DataElements();
            foreach (var e in f.Objects("elements", required: true))
            {
                var element = new Element
                {
                    name = e.String("name"),
                    density = e.Int("density", 0, 10),
                    templates = [.. e.Strings("templates", [.. PropKinds.All.Select(k => k.Name)])],
                };
                // Element.GetRandom indexes into this array with a random number, so an empty one
                // would leave it nothing to pick.
                if (element.templates.Length == 0)
                {
                    throw e.Fault("templates", "needs at least one prop kind to place");
                }

                if (table.elements.Exists(x => x.name == element.name))
                {
                    throw e.Fault("name", $"'{element.name}' is already used");
                }

                table.elements.Add(element);
            }

            return table.elements.Count == 0 ? throw f.Fault("elements", "needs at least one decoration kind") : table;
        }
    }

    private static List<int> Ids(JsonFields f, string field)
    {
        var list = new List<int>();
        var i = 0;
        foreach (var item in f.Array(field))
        {
            // The kind is tested first because TryGetInt32 throws on a value that is not a number.
            // It returns false for fractions such as 2.5 and for numbers too large for an int.
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out var n))
            {
                throw f.Fault($"{field}[{i}]", "expected a whole number");
            }

            list.Add(n);
            i++;
        }

        return list;
    }

    /// <summary>
    /// On success the caller owns the document and must dispose it, but only after it has finished
    /// with the returned fields, which read from it.
    /// </summary>
    private static JsonFields Root(string file, out JsonDocument doc)
    {
        if (!File.Exists(file))
        {
            // Thrown as a ContentException so that GameTables.Try can turn a missing file into a
            // verdict and go on to the next one.
            throw new ContentException(file, "(file)", "is missing");
        }

        doc = JsonContent.Parse(file);
        try
        {
            return new JsonFields(file, doc.RootElement);
        }
        catch
        {
            // If the wrapper throws, the caller never reaches its using block, so the document has
            // to be released here.
            doc.Dispose();
            throw;
        }
    }
}
