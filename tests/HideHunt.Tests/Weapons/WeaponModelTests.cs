/*
 * Exercises weapon models from building to use in an attack. The model tests put them straight
 * into a hand in a bare EngineHost, while the others take a character from Armed, change its role
 * or weapon, run a frame and then read WeaponHolder, WeaponModel and Weapon. Attacks are set off
 * by calling the weapon's methods directly, so no test waits for a character to decide to strike.
 * SimplePool is static state shared by them all, and is cleared before and after each case.
 */
using System.Numerics;
using HideHunt.Characters;
using HideHunt.Content;
using HideHunt.Core;
using HideHunt.Engine;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Model;
using HideHunt.Tests.Characters;
using HideHunt.Weapons;
using HideHunt.Characters.Hand;

namespace HideHunt.Tests.Weapons;

/// <summary>The models in the hands: what each role's list builds, equipping on role change, the bag, the bow's arrow, the hammer's slam, the content check.</summary>
public sealed class WeaponModelTests : IDisposable
{
    /// <summary>
    /// Both roles are needed: the hit-frame test looks for a living Monster to use as its victim.
    /// </summary>
    private static readonly CharacterProperty[] Cast = [new(Role.SuitMan, 3), new(Role.Monster, 3)];

    /// <summary>
    /// Copies parked by an earlier test would upset checks such as the stack count of exactly 1
    /// after a gunshot.
    /// </summary>
    public WeaponModelTests() => SimplePool.ClearPool();

    public void Dispose() => SimplePool.ClearPool();

    /// <summary>Every (role, model) pair the shipped role data lists.</summary>
    public static TheoryData<Role, WeaponType> ShippedModels()
    {
        // Built from the content itself, so a model added to a role in master.json is tested
        // without touching this class. A role with three models gives three rows, and a role with
        // none gives no row.
        var data = new TheoryData<Role, WeaponType>();
        foreach (var role in GameContent.Load(GameContent.FindContentDirectory()).Master.RoleDatas)
        {
            foreach (var type in role.Weapons)
            {
                data.Add(role.Role, type);
            }
        }

        return data;
    }

    private static List<MeshRenderer> Renderers(GameObject root)
    {
        var list = new List<MeshRenderer>();
        // Depth first, parent before children. ActiveSelf is not looked at, so parts that are
        // switched off are listed too.
        void Walk(Transform t)
        {
            if (t.GameObject.GetComponent<MeshRenderer>() is { } r)
            {
                list.Add(r);
            }

            for (var i = 0; i < t.ChildCount; i++)
            {
                Walk(t.GetChild(i));
            }
        }

        Walk(root.Transform);
        return list;
    }

    private static Bounds ModelBounds(WeaponUser model)
    {
        // Starts from the empty box and grows it part by part, so a model without renderers keeps
        // Bounds.Empty. The boxes are in world space, so the size depends on how the model is
        // turned in the hand.
        var bounds = Bounds.Empty;
        foreach (var r in Renderers(model.GameObject))
        {
            bounds = bounds.Encapsulate(r.WorldBounds);
        }

        return bounds;
    }

    [Theory]
    [MemberData(nameof(ShippedModels))]
    public void EveryListedModelBuildsAsTheRightKindAndSitsWhereItsPresetSays(Role role, WeaponType type)
    {
        var host = new EngineHost(new EngineHostOptions { Seed = 1 });
        var hand = host.Scenes.ActiveScene.CreateGameObject("Hand");
        // Kept away from the origin so that local and world positions differ: a model placed by
        // world position would fail the LocalPosition check below.
        hand.Transform.Position = new Vector3(3f, 1f, -2f);

        var model = WeaponModels.Instantiate(type, hand.Transform);
        // One frame runs first, so that what the model does on its first frame is done before
        // anything is checked.
        host.Frame(1f / 60f);

        Assert.Equal(type, model.weaponType);
        Assert.Same(hand.Transform, model.Transform.Parent);
        Assert.NotNull(model.presetPositioner);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.9999 allows about 1.6 degrees. The sign counts here: the same rotation stored negated
        // would give -1 and fail.
        Assert.True(Quaternion.Dot(model.presetPositioner!.presetRotation, model.Transform.LocalRotation) > 0.9999f, "the preset places the model in the hand");
        Assert.Equal(model.presetPositioner.presetPosition, model.Transform.LocalPosition);
        var parts = Renderers(model.GameObject);
        // This model is a bare holder without parts, so the checks on part count and size cannot
        // apply to it.
        if (type == WeaponType.zombie)
        {
            Assert.Empty(parts);
            return;
        }

        // Readable from the follow camera: several parts, at least half a metre from end to end.
        Assert.True(parts.Count >= 3, $"{type} has only {parts.Count} parts");
        var size = ModelBounds(model).Size;
        Assert.True(MathF.Max(size.X, MathF.Max(size.Y, size.Z)) >= 0.5f, $"{type} is only {size} across");
        // Holds for each model the Hunter lists, the handgun as well as the bow: both must build
        // as a BowWeaponUser carrying an arrow.
        if (role == Role.Hunter)
        {
            var bow = Assert.IsType<BowWeaponUser>(model);
            Assert.NotNull(bow.arrow);
            Assert.True(bow.arrow!.ActiveSelf, "the arrow shows on the bow");
            Assert.True(bow.arrow.Transform.IsChildOf(model.Transform), "the arrow is part of the model");
            // Has to be the same object, not an equal one, because copies are spawned from the
            // pool by their template object.
            Assert.Same(PrefabStorage.ArrowTemplate(host), bow.arrowTemplate);
        }

        if (type == WeaponType.hammer)
        {
            var hammer = Assert.IsType<HammerWeaponUser>(model);
            Assert.NotNull(hammer.fx);
            // The effect in the model only serves as the source for copies, as the slam test below
            // shows, so it must not be visible while the hammer is merely held.
            Assert.False(hammer.fx!.ActiveSelf, "the slam effect is switched off when the model is first activated");
        }
    }

    [Fact]
    public void TheModelsLookDifferentFromOneAnother()
    {
        var host = new EngineHost(new EngineHostOptions { Seed = 1 });
        var hand = host.Scenes.ActiveScene.CreateGameObject("Hand");
        var looks = new Dictionary<string, WeaponType>();
        foreach (var type in WeaponModels.Modelled)
        {
            // Without renderers it has no colours and no size, so there is no look to compare.
            if (type == WeaponType.zombie)
            {
                continue;
            }

            var model = WeaponModels.Instantiate(type, hand.Transform);
            // Colours are made distinct and sorted by their text, so the order or number of parts
            // does not make two models count as different. Earlier models stay under the same
            // hand, but the walk starts at this model's own root and does not meet them.
            var colours = string.Join(",", Renderers(model.GameObject).Select(r => r.Material!.BaseColor).Distinct().OrderBy(c => c.ToString()));
            var size = ModelBounds(model).Size;
            // Sizes are rounded to 0.1, so two models clash only when they share the whole set of
            // colours and also measure the same to the nearest tenth on all three axes.
            var look = $"{colours}|{MathF.Round(size.X, 1)},{MathF.Round(size.Y, 1)},{MathF.Round(size.Z, 1)}";
            Assert.False(looks.TryGetValue(look, out var twin), $"{type} looks the same as {twin}");
            looks[look] = type;
        }
    }

    private static (RoundWorld World, Character Character) Armed(bool floor = true)
    {
        var world = new RoundWorld(Cast, Role.SuitMan, floor: floor).Playing();
        // The whole cast is frozen, not just the character under test, so nobody walks into the
        // scene or kills during the frames a test runs.
        foreach (var c in world.Level.Characters)
        {
            c.CanKill = false;
            c.CanMove = false;
        }

        // Picks a character other than the player, so that no player input plays a part in what
        // the tests see.
        var character = world.Level.Characters.First(c => !c.IsPlayer && c.prefabIndex == 0);
        return (world, character);
    }

    /// <summary>
    /// Called again after a role change, so that flags the change may have set do not let the
    /// character move or strike on its own.
    /// </summary>
    private static void Calm(Character c)
    {
        c.CanKill = false;
        c.CanMove = false;
    }

    [Fact]
    public void ARoleChangeSwapsTheModelInTheRightHandAndTheUnarmedHoldNone()
    {
        var (world, c) = Armed();
        // The transform that models are expected to hang from directly. The cast fails at once if
        // the body is not a rig.
        var hand = ((RigCharacterBody)c.Body!).Rig.RightHand;
        var changes = new List<WeaponType>();
        c.WeaponHolder.WeaponChanged += (_, m) => changes.Add(m.weaponType);
        // The model held in the step before, or null after an unarmed step, when there is nothing
        // that has to be gone.
        WeaponUser? previous = null;

        // role, the models it may show (none for the unarmed; the monster's model has no parts)
        (Role Role, WeaponType[] Allowed)[] steps =
        [
            (Role.Sword, [WeaponType.katana, WeaponType.claymore, WeaponType.laze_sword]),
            (Role.Bat, [WeaponType.bat, WeaponType.crowbar, WeaponType.pipe]),
            (Role.Hunter, [WeaponType.bow, WeaponType.handgun005]),
            (Role.SuitMan, []),
            (Role.TVMan, [WeaponType.tivi]),
            (Role.Monster, [WeaponType.zombie]),
            (Role.TiTanMan, [WeaponType.titan, WeaponType.hammer]),
        ];
        foreach (var (role, allowed) in steps)
        {
            c.SetRole(role);
            Calm(c);
            // The frame lets the swap finish, including the destruction of the old model, before
            // it is checked.
            world.Frames(1);
            var model = c.WeaponModel;
            if (previous != null)
            {
                Assert.True(previous.IsDestroyed, $"the model held before {role} is gone");
            }

            var held = new List<WeaponUser>();
            // Fills the list with what really hangs in the hand. Comparing it with exactly one
            // model below catches an old model left beside the new one, which c.WeaponModel alone
            // would not show.
            hand.GameObject.GetComponentsInChildren(held);
            if (allowed.Length == 0)
            {
                Assert.Null(model);
                Assert.Empty(held);
                Assert.Equal(WeaponType.None, c.WeaponHolder.WeaponTypeEquipped);
                // The next step, TVMan, then starts from an empty hand, so arming from nothing is
                // covered as well as swapping.
                previous = null;
                continue;
            }

            Assert.NotNull(model);
            // Which of the role's models appears is drawn, so only membership in the list can be
            // checked.
            Assert.Contains(model!.weaponType, allowed);
            Assert.Equal(model.weaponType, c.WeaponHolder.WeaponTypeEquipped);
            Assert.Same(hand, model.Transform.Parent);
            Assert.Equal([model], held);
            Assert.Equal(model.weaponType, changes[^1]);
            Assert.Equal(role == Role.Hunter, model is BowWeaponUser);
            previous = model;
        }

        // Six of the seven steps are armed, so six events are expected: one for each new model,
        // and none for emptying the hand.
        Assert.Equal(steps.Count(s => s.Allowed.Length > 0), changes.Count);
    }

    [Theory]
    // seed of the draws
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(99)]
    public void TheWeaponBagDealsEveryModelOnceBeforeAnyComesAgain(int seed)
    {
        // The settings are built by hand, so the bag is tested without the shipped content.
        // GetIdWeaponRandom returns an index into Weapons, not a WeaponType.
        var data = new ConeFOVData(new RoleSettings { Role = Role.Sword, Reach = ReachKind.Cone, Weapons = [WeaponType.katana, WeaponType.claymore, WeaponType.laze_sword] });
        var random = new GameRandom(seed);
        var draws = Enumerable.Range(0, 12).Select(_ => data.GetIdWeaponRandom(random)).ToArray();

        // Twelve draws make four rounds of three. Draws of 2 0 1, 1 2 0 pass, since each three
        // sorts to 0 1 2; draws of 2 0 2 fail, because 2 came back before 1 was dealt.
        for (var round = 0; round < 4; round++)
        {
            Assert.Equal([0, 1, 2], draws.Skip(round * 3).Take(3).Order());
        }

        // At least two of the four rounds must differ in order. A fair shuffle would repeat one
        // order four times about once in 216, but the seeds are fixed, so a passing case does not
        // turn flaky.
        Assert.True(draws.Distinct().Count() == 3 && draws.Chunk(3).Select(t => string.Join(",", t)).Distinct().Count() > 1, $"the order is drawn, not fixed: {string.Join(" ", draws)}");
        var single = new ConeFOVData(new RoleSettings { Role = Role.TVMan, Reach = ReachKind.Cone, Weapons = [WeaponType.tivi] });
        // A bag of one has to refill on each draw and can only deal index 0.
        Assert.All(Enumerable.Range(0, 5), _ => Assert.Equal(0, single.GetIdWeaponRandom(random)));
    }

    [Fact]
    public void SuccessiveArmingsOfARoleShowEachOfItsThreeModelsOnce()
    {
        var (world, c) = Armed();
        var shown = new List<WeaponType>();
        for (var i = 0; i < 3; i++)
        {
            // Armed the way the level arms its cast: a model of the role, then the role.
            c.WeaponHolder.ChangeWeapon(Role.Bat);
            // If this call drew from the bag as well as the one above, the models seen would be
            // draws 2, 4 and 6, which may repeat one. The test relies on each pass using up a
            // single draw.
            c.SetRole(Role.Bat);
            Calm(c);
            shown.Add(c.WeaponModel!.weaponType);
            world.Frames(1);
        }

        // Order sorts by enum value, so the expected models must be listed in enum order.
        Assert.Equal([WeaponType.bat, WeaponType.crowbar, WeaponType.pipe], shown.Order());
    }

    [Theory]
    [InlineData(WeaponType.bow)]
    [InlineData(WeaponType.handgun005)]
    public void TheGunsShotIsAPooledCopyOfTheHeldArrowLeavingFromIt(WeaponType type)
    {
        var (world, c) = Armed();
        c.SetRole(Role.Hunter);
        // The role's own model is drawn at random, so the wanted one is put in the hand
        // explicitly, after SetRole so that the role change cannot replace it.
        c.WeaponHolder.ChangeWeapon(type, Role.Hunter);
        Calm(c);
        RoundWorld.Place(c, new Vector3(2f, 0f, 0f), Vector3.UnitX);
        world.Frames(1);
        var bow = Assert.IsType<BowWeaponUser>(c.WeaponModel);
        var held = bow.arrow!;
        // Position and rotation are noted before firing, as the values the shot has to start from.
        var from = held.Transform.Position;
        var facing = held.Transform.Rotation;
        var gun = (RectangleFOVWeapon)c.Weapon!;

        // A parked copy: the shot must take it out of the pool of the bow's arrow.
        var shot = SimplePool.Spawn(bow.arrowTemplate!, Vector3.Zero, Quaternion.Identity);
        // Leaves one known copy parked in the pool. If ShootEmpty built a new arrow or used
        // another template, this copy would stay inactive and the next check would fail.
        SimplePool.Despawn(shot);
        gun.ShootEmpty();
        Assert.True(shot.ActiveSelf, "the shot is a pooled copy of the bow's arrow");

        Assert.NotSame(held, shot);
        Assert.True(held.ActiveSelf && held.Transform.IsChildOf(bow.Transform), "the arrow on the bow stays on the bow");
        Assert.True(Vector3.Distance(from, shot.Transform.Position) < 1e-4f, $"the shot leaves from the bow's arrow at {from}, not {shot.Transform.Position}");
        Assert.True(Quaternion.Dot(facing, shot.Transform.Rotation) > 0.9999f, "the shot starts turned like the bow's arrow");
        // Makes sure the two possible starting points are more than 5 cm apart, otherwise the
        // position check above could not tell one from the other.
        Assert.True(Vector3.Distance(from, c.Transform.Position + Vector3.UnitY) > 0.05f, "the start is the bow's, not the old chest-height fallback");
        world.Seconds(0.4f);
        Assert.False(shot.ActiveSelf);
        // One parked copy means that the shot went back and that no second copy was made along the
        // way.
        Assert.Equal(1, SimplePool.GetStackCount(bow.arrowTemplate!));
    }

    [Theory]
    // floor under the hammer, whether the slam finds it
    [InlineData(true)]
    [InlineData(false)]
    public void AHammerSlamSpawnsItsEffectOnTheAttackFrame(bool floor)
    {
        var (world, c) = Armed(floor);
        c.SetRole(Role.TiTanMan);
        // Chosen explicitly because the role may also draw the titan model, which is not a hammer.
        c.WeaponHolder.ChangeWeapon(WeaponType.hammer, Role.TiTanMan);
        Calm(c);
        RoundWorld.Place(c, new Vector3(5f, 0f, 0f), Vector3.UnitX);
        world.Frames(1);
        var hammer = Assert.IsType<HammerWeaponUser>(c.WeaponModel);
        var fx = hammer.fx!;
        Assert.Null(hammer.newFx);

        // Stands in for the moment of impact in the attack, so the slam happens at once and
        // without a target.
        c.Weapon!.OnAttackFrame();

        var copy = hammer.newFx;
        Assert.NotNull(copy);
        Assert.NotSame(fx, copy);
        Assert.True(copy!.ActiveSelf);
        Assert.False(fx.ActiveSelf, "the model's own effect stays off: only its copy shows");
        // The copy hangs from another parent than the hammer, so its local scale must take over
        // the world scale of the model's effect to look the same size.
        Assert.Equal(fx.Transform.LossyScale, copy.Transform.LocalScale);
        if (PrefabStorage.For(world.Host) is { } store)
        {
            Assert.Same(store.Transform, copy.Transform.Parent);
        }

        if (floor)
        {
            // With the floor at height 0 the expected height is SlamHeight itself, while x and z
            // come from the effect on the hammer.
            var expected = new Vector3(fx.Transform.Position.X, HammerWeaponUser.SlamHeight, fx.Transform.Position.Z);
            Assert.True(Vector3.Distance(expected, copy.Transform.Position) < 0.05f, $"4 m above the floor under the head, at {copy.Transform.Position}");
            // Compared with a fixed rotation, so the ring does not tilt with the hammer's head.
            Assert.True(Quaternion.Dot(Transform.FromEuler(new Vector3(0f, 1f, 0f)), copy.Transform.Rotation) > 0.9999f);
        }
        else
        {
            Assert.True(Vector3.Distance(fx.Transform.Position, copy.Transform.Position) < 1e-4f, "nothing below: the effect shows where the model's effect is");
        }

        // The extra 0.1 s carries the clock past the end of the effect, so the check does not hang
        // on the very last frame.
        world.Seconds(SlamEffect.Duration + 0.1f);
        Assert.False(copy.ActiveSelf, "the ring spreads and goes back to the pool");
        c.Weapon.OnAttackFrame();
        // A second slam getting the same object shows that the copy was really returned to the
        // pool and not only hidden.
        Assert.Same(copy, hammer.newFx);
    }

    [Fact]
    public void WithoutAModelTheHitFrameSkipsTheListenersButItsKillsStillRun()
    {
        var (world, c) = Armed();
        c.SetRole(Role.Sword);
        Calm(c);
        var victim = world.Level.Characters.First(v => v.Role == Role.Monster && v.IsAlive);
        // Faces along +X with the victim 1.5 m ahead. CanKill is off, so the kill checked below
        // comes from the OnAttackFrame call and not from the frame that runs before it.
        RoundWorld.Place(c, new Vector3(60f, 0f, 0f), Vector3.UnitX);
        RoundWorld.Place(victim, new Vector3(61.5f, 0f, 0f), Vector3.UnitX);
        world.Frames(1);
        var told = 0;
        // Plain assignment replaces whatever was set before, so the counter is the only listener
        // during the test.
        c.Weapon!.ActAttack = () => told++;

        c.Weapon.OnAttackFrame();
        Assert.Equal(1, told);
        Assert.False(victim.IsAlive, "the swing's kill");

        // Takes away the model but leaves c.Weapon in place, so the hit frame can still be called.
        // The count staying at 1 shows that the listener was passed over.
        c.WeaponHolder.Clear();
        c.Weapon.OnAttackFrame();
        Assert.Equal(1, told);
    }

    /// <summary>
    /// The rows "Katana", "4" and "None" are texts that lenient enum parsing would accept, by
    /// ignoring case, by reading a number or by taking the empty member. Model names must match
    /// exactly and name a real model.
    /// </summary>
    [Theory]
    // role's index in the shipped list, what it lists instead, a word of the fault
    [InlineData(1, "[\"katana\", \"sabre\"]", "weapons[1]", "'sabre' is not a weapon model")]
    [InlineData(1, "[\"Katana\"]", "weapons[0]", "'Katana' is not a weapon model")]
    [InlineData(1, "[\"4\"]", "weapons[0]", "'4' is not a weapon model")]
    [InlineData(1, "[\"None\"]", "weapons[0]", "'None' is not a weapon model")]
    [InlineData(4, "[\"axe\"]", "weapons[0]", "'axe' is not a weapon model")]
    [InlineData(2, "[\"bow\", \"katana\"]", "weapons[1]", "does not shoot")]
    [InlineData(4, "[]", "weapons", "no weapon model")]
    public void ContentNamingAnUnknownWeaponIsRefusedNamingRoleAndEntry(int roleIndex, string weapons, string field, string fault)
    {
        var dir = Path.Combine(Path.GetTempPath(), "hh-weapons-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "data"));
            var shipped = GameContent.FindContentDirectory();
            // The whole content tree is copied because GameContent.Load takes a directory, and the
            // shipped files must stay untouched.
            CopyTree(shipped, dir);
            var master = Path.Combine(dir, "data", "master.json");
            var lines = File.ReadAllLines(master);
            // The number serves both as the enum value and as the index in roleDatas expected
            // below, so master.json has to list its roles in enum order.
            var role = ((Role)roleIndex).ToString();
            var at = Array.FindIndex(lines, l => l.Contains($"\"role\": \"{role}\"", StringComparison.Ordinal));
            // Swaps the list up to its first closing bracket, and needs the role's entry, weapons
            // included, to stand on one line. The inserted text contains no dollar sign, which
            // Regex.Replace would treat specially.
            lines[at] = System.Text.RegularExpressions.Regex.Replace(lines[at], "\"weapons\": \\[[^\\]]*\\]", "\"weapons\": " + weapons);
            File.WriteAllLines(master, lines);

            var e = Assert.Throws<ContentException>(() => GameContent.Load(dir));

            Assert.EndsWith("master.json", e.File, StringComparison.Ordinal);
            // The path leads to the exact entry: for katana and sabre it is
            // roleDatas[1].weapons[1], and for an empty list it stops at roleDatas[4].weapons.
            Assert.Equal($"roleDatas[{roleIndex}].{field}", e.Field);
            Assert.Contains(fault, e.Fault, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static void CopyTree(string from, string to)
    {
        // Directories come first because File.Copy does not create missing ones. Creating one that
        // is already there does nothing.
        foreach (var d in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(d.Replace(from, to, StringComparison.Ordinal));
        }

        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            // The target path is made by replacing the source directory's text, which works
            // because GetFiles returns paths that begin with the path it was given.
            File.Copy(f, f.Replace(from, to, StringComparison.Ordinal), overwrite: true);
        }
    }
}
