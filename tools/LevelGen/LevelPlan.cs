using HideHunt.Model;

namespace LevelGen;

/// <summary>The game's 29 level scenes: names, order and casts stay as the game's progression expects.</summary>
internal static class LevelPlan
{
    public static IReadOnlyList<LevelRecipe> All()
    {
        var list = new List<LevelRecipe>
        {
            new("bonus-01.json", "Candy Maze", "Bonus", 1, "maze", "maze", 28f, 28f, Cast(6, 2), 45f, 101),
            new("bonus-02.json", "Toy Room", "Bonus", 2, "house", "toys", 24f, 22f, Cast(7, 2), 45f, 102),
            new("bonus-03.json", "Roof Garden", "Bonus", 3, "garden", "roof", 30f, 26f, Cast(8, 2), 45f, 103),
            new("tutorial-01.json", "First Steps", "Tutorial", 1, "garden", "garden", 16f, 16f, Cast(2, 1), 30f, 201) { Force = Role.SuitMan, CanAIAttack = false },
            new("tutorial-02.json", "Hide and Hunt", "Tutorial", 2, "house", "house", 18f, 18f, Cast(3, 1), 30f, 202) { Force = Role.Sword, CanAIAttack = false },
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
            });
        }

        return list;
    }

    private static (Role, int)[] Cast(int humans, int monsters) => [(Role.SuitMan, humans), (Role.Monster, monsters)];
}
