using HideHunt.Content;
using HideHunt.Model;

namespace LevelGen;

/// <summary>The game's 29 level scenes: names, order and casts stay as the game's progression expects.</summary>
internal static class LevelPlan
{
    public static IReadOnlyList<LevelRecipe> All()
    {
        var list = new List<LevelRecipe>
        {
            // A bonus level is a gold rush: trails and rings everywhere, and on the roof a pot of gold that runs.
            new("bonus-01.json", "Candy Maze", "Bonus", 1, "maze", "maze", 28f, 28f, Cast(6, 2), 45f, 101) { Pickups = new() { Trails = 6, Circles = 4, CircleRadius = 2.5f, CoinSpacing = 1.2f } },
            new("bonus-02.json", "Toy Room", "Bonus", 2, "house", "toys", 24f, 22f, Cast(7, 2), 45f, 102) { Pickups = new() { Trails = 5, Circles = 5, CircleRadius = 2.5f, CoinSpacing = 1.2f } },
            new("bonus-03.json", "Roof Garden", "Bonus", 3, "garden", "roof", 30f, 26f, Cast(8, 2), 45f, 103) { Pickups = new() { Trails = 6, Circles = 5, CircleRadius = 3f, CoinSpacing = 1.2f, Panic = true } },
            // The tutorials show that coins are there to be picked up, without distracting from the lesson.
            new("tutorial-01.json", "First Steps", "Tutorial", 1, "garden", "garden", 16f, 16f, Cast(2, 1), 30f, 201) { Force = Role.SuitMan, CanAIAttack = false, Pickups = new() { Trails = 1 } },
            new("tutorial-02.json", "Hide and Hunt", "Tutorial", 2, "house", "house", 18f, 18f, Cast(3, 1), 30f, 202) { Force = Role.Sword, CanAIAttack = false, Pickups = new() { Circles = 1, CircleRadius = 1.5f } },
        };

        // name, theme, layout, humans, monsters, seconds of a human's round (a zombie gets half as long again);
        // size grows from about 20 m to 60 m across the run and the round with it. The first maps are small and
        // crowded, since a hunting zombie finds a handful of wanderers on them in seconds. A round is shorter
        // where a map's open floor lets the zombies reach everyone quickly (which helps the one hiding and
        // hinders the one hunting alike) and longer where its walls give the humans room.
        var normals = new (string Name, string Theme, string Layout, int Humans, int Monsters, float Seconds)[]
        {
            ("Front Yard", "garden", "garden", 5, 1, 18),
            ("Little House", "house", "house", 6, 1, 20),
            ("Garden Party", "garden", "garden", 6, 1, 26),
            ("Two Bedrooms", "house", "house", 6, 1, 19),
            ("Corner Shop", "shop", "shop", 6, 2, 25),
            ("Parking Lot", "parking", "parking", 6, 2, 35),
            ("Old Garage", "warehouse", "garage", 7, 2, 28),
            ("Back Alley", "parking", "alley", 8, 2, 35),
            ("Classroom", "school", "school", 9, 2, 36),
            ("School Hall", "school", "gym", 10, 2, 36),
            ("Playground", "garden", "playground", 10, 3, 38),
            ("Warehouse", "warehouse", "warehouse", 11, 3, 34),
            ("Loading Bay", "warehouse", "garage", 11, 3, 38),
            ("Big House", "house", "house", 12, 3, 43),
            ("Hotel Floor", "hotel", "hotel", 13, 3, 44),
            ("Library", "library", "library", 14, 3, 43),
            ("Greenhouse", "garden", "greenhouse", 14, 4, 45),
            ("Office", "office", "office", 15, 4, 45),
            ("Car Park Deck", "parking", "deck", 16, 4, 45),
            ("Gym", "gym", "gym", 17, 4, 44),
            ("Hospital Wing", "hospital", "hospital", 17, 4, 46),
            ("Mall Corner", "shop", "mall", 18, 4, 47),
            ("Boarding School", "school", "dorm", 18, 5, 48),
            ("Night Market", "market", "market", 19, 5, 49),
        };
        for (var i = 0; i < normals.Length; i++)
        {
            var n = normals[i];
            var side = 20f + (i * 40f / (normals.Length - 1));
            var stretch = 1f + (((i * 7) % 5) - 2) * 0.06f;
            var width = MathF.Round(side * stretch * 2f) / 2f;
            var depth = MathF.Round(side / stretch * 2f) / 2f;
            list.Add(new LevelRecipe($"normal-{i + 1:00}.json", n.Name, "Normal", i + 1, n.Theme, n.Layout, width, depth, Cast(n.Humans, n.Monsters), n.Seconds, 300 + i)
            {
                Night = n.Layout == "market" || n.Layout == "alley" || n.Layout == "deck",
                Pickups = NormalPickups(i + 1),
            });
        }

        return list;
    }

    private static readonly string[] PowerUpKinds = ["Speed", "Shield", "Damper", "Invisible", "Stealth"];

    private static readonly Role[] WeaponRoles = [Role.Sword, Role.Hunter, Role.Bat];

    // Every normal level has coins, more of them as the maps grow. A chest key lies on three levels of four (never
    // on the fourth of each run of four), so three keys come within a handful of wins. Power-ups start on the third
    // level, one kind after another, two on the larger maps. Weapon pick-ups lie on every second level from the
    // fourth, the three spawner shapes taking turns, more pick-ups on the larger maps.
    private static PickupRecipe NormalPickups(int number)
    {
        var powerUps = new List<string>();
        if (number >= 3)
        {
            powerUps.Add(PowerUpKinds[(number - 3) % PowerUpKinds.Length]);
        }

        if (number >= 12)
        {
            powerUps.Add(PowerUpKinds[(number - 1) % PowerUpKinds.Length]);
        }

        var roles = new List<CharacterProperty>();
        var shapes = new List<WeaponPickerSpawnerShape>();
        if (number >= 4 && number % 2 == 0)
        {
            var turn = (number / 2) - 2;
            var extra = number >= 14 ? 1 : 0;
            roles.Add(new CharacterProperty(WeaponRoles[turn % 3], 1 + extra));
            roles.Add(new CharacterProperty(WeaponRoles[(turn + 1) % 3], 1));
            shapes.AddRange((turn % 3) switch
            {
                0 => [WeaponPickerSpawnerShape.Circle, WeaponPickerSpawnerShape.Direct],
                1 => [WeaponPickerSpawnerShape.Rectangle, WeaponPickerSpawnerShape.Circle],
                _ => [WeaponPickerSpawnerShape.Direct, WeaponPickerSpawnerShape.Rectangle, WeaponPickerSpawnerShape.Direct],
            });
        }

        return new PickupRecipe
        {
            Trails = 1 + (number >= 8 ? 1 : 0) + (number >= 16 ? 1 : 0),
            Circles = 1 + (number >= 12 ? 1 : 0) + (number >= 20 ? 1 : 0),
            CircleRadius = number >= 10 ? 2.5f : 2f,
            Key = number % 4 != 3,
            PowerUps = powerUps,
            Panic = number % 7 == 0,
            WeaponRoles = roles,
            WeaponSpawners = shapes,
        };
    }

    private static (Role, int)[] Cast(int humans, int monsters) => [(Role.SuitMan, humans), (Role.Monster, monsters)];
}
