/*
 * Builds the JSON text of one level from its recipe, the finished map and the planned pick-ups,
 * and returns it as a string; saving it is left to the caller. Write appends the sections in a
 * fixed order to one StringBuilder and gets each prop, collectible and weapon spawner as one line
 * from a helper. Floats pass through N and vectors through V, so numbers look the same throughout.
 * The punctuation is placed by hand, so a new section has to bring its own commas and brackets.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using HideHunt.Content;

namespace LevelGen;

/// <summary>Writes a generated level as JSON with one floor piece, wall, prop or spawn point per line, so diffs and eyes can follow it.</summary>
internal static class LevelWriter
{
    public static string Write(
        LevelRecipe recipe,
        MapBuilder m,
        IReadOnlyList<Vector3> spawns,
        Vector3 cameraAt,
        Vector3 cameraLook,
        IReadOnlyList<CollectibleSpawnerDefinition>? collectibles = null,
        WeaponPickupsDefinition? weapons = null)
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append($"  \"name\": \"{recipe.Name}\",\n");
        sb.Append($"  \"kind\": \"{recipe.Kind}\",\n");
        sb.Append($"  \"number\": {recipe.Number},\n");
        sb.Append($"  \"theme\": \"{recipe.Theme}\",\n");
        // Written only when true, so a day level has no "night" entry at all, whereas canAIAttack
        // below is written either way.
        if (recipe.Night)
        {
            sb.Append("  \"night\": true,\n");
        }

        sb.Append($"  \"levelTime\": {N(recipe.LevelTime)},\n");
        // The longer side stands for the whole map: a 30 by 20 recipe gives 30.
        sb.Append($"  \"mapSize\": {N(MathF.Max(recipe.Width, recipe.Depth))},\n");
        sb.Append($"  \"canAIAttack\": {(recipe.CanAIAttack ? "true" : "false")},\n");
        if (recipe.Force is { } force)
        {
            sb.Append($"  \"forcePlayerRole\": \"{force}\",\n");
        }

        sb.Append("  \"characterProperty\": [\n");
        // Join puts the comma between entries only, so the last one has none, as JSON demands; the
        // other lists here rely on the same thing.
        sb.Append(string.Join(",\n", recipe.Cast.Select(c => $"    {{ \"role\": \"{c.Role}\", \"amount\": {c.Amount} }}")));
        sb.Append("\n  ],\n");
        sb.Append($"  \"lobbyCamera\": {{ \"position\": {V(cameraAt)}, \"lookAt\": {V(cameraLook)} }},\n");
        sb.Append("  \"spawnPoints\": [\n");
        sb.Append(string.Join(",\n", spawns.Select(s => "    " + V(s))));
        sb.Append("\n  ],\n");
        sb.Append("  \"floor\": [\n");
        sb.Append(string.Join(",\n", m.Floors.Select(f => $"    {{ \"min\": [{N(f.Box.X0)}, {N(f.Box.Z0)}], \"max\": [{N(f.Box.X1)}, {N(f.Box.Z1)}], \"y\": 0, \"material\": \"{f.Material}\" }}")));
        sb.Append("\n  ],\n");
        sb.Append("  \"walls\": [\n");
        // Wall ends are flat map points, so the Y of each Vector2 is the Z of the level.
        sb.Append(string.Join(",\n", m.Walls.Select(w => $"    {{ \"from\": [{N(w.From.X)}, {N(w.From.Y)}], \"to\": [{N(w.To.X)}, {N(w.To.Y)}], \"height\": {N(w.Height)}, \"thickness\": {N(w.Thickness)}, \"material\": \"{w.Material}\" }}")));
        sb.Append("\n  ],\n");
        sb.Append("  \"props\": [\n");
        sb.Append(string.Join(",\n", m.Props.Select(Prop)));
        // No comma follows this bracket because both sections below may be missing; each one that
        // is written starts with its own comma.
        sb.Append("\n  ]");
        // A null list and an empty one both leave the section out.
        if (collectibles is { Count: > 0 })
        {
            sb.Append(",\n  \"collectibleSpawners\": [\n");
            sb.Append(string.Join(",\n", collectibles.Select(Collectible)));
            sb.Append("\n  ]");
        }

        if (weapons != null)
        {
            sb.Append(",\n  \"weaponPickups\": {\n");
            sb.Append($"    \"timeRespawn\": {N(weapons.TimeRespawn)},\n");
            sb.Append("    \"roles\": [ ");
            sb.Append(string.Join(", ", weapons.Roles.Select(r => $"{{ \"role\": \"{r.Role}\", \"amount\": {r.Amount} }}")));
            sb.Append(" ],\n");
            sb.Append("    \"spawners\": [\n");
            sb.Append(string.Join(",\n", weapons.Spawners.Select(WeaponSpawner)));
            sb.Append("\n    ]\n  }");
        }

        sb.Append("\n}\n");
        return sb.ToString();
    }

    // Only the fields the shape reads are written.
    private static string Collectible(CollectibleSpawnerDefinition s)
    {
        // The object stays open here: each case adds fields that begin with a comma, and the brace
        // is closed after the switch.
        var sb = new StringBuilder($"    {{ \"kind\": \"{s.Kind}\", \"shape\": \"{s.Shape}\"");
        switch (s.Shape)
        {
            case CollectibleSpawnerShape.Line:
                sb.Append($", \"start\": {V(s.StartPoint)}, \"end\": {V(s.EndPoint)}, \"amount\": {s.Amount}");
                break;
            case CollectibleSpawnerShape.Circle:
                sb.Append($", \"position\": {V(s.Position)}, \"radius\": {N(s.Radius)}, \"amount\": {s.Amount}");
                break;
            case CollectibleSpawnerShape.CircleOutline:
                sb.Append($", \"position\": {V(s.Position)}, \"radius\": {N(s.Radius)}, \"amount\": {s.Amount}");
                // A full ring, from 0 to 360, is left implicit; if either angle differs both are
                // written, so 90 and 360 gives both fields.
                if (s.StartAngle != 0f || s.MaxAngle != 360f)
                {
                    sb.Append($", \"startAngle\": {N(s.StartAngle)}, \"maxAngle\": {N(s.MaxAngle)}");
                }

                break;
            case CollectibleSpawnerShape.Rectangle:
                sb.Append($", \"position\": {V(s.Position)}, \"yaw\": {N(s.Yaw)}, \"size\": {V(s.Size)}, \"amount\": {s.Amount}");
                break;
            // Other shapes are a single point, so neither a size nor an amount is written.
            default:
                sb.Append($", \"position\": {V(s.Position)}");
                break;
        }

        sb.Append(" }");
        return sb.ToString();
    }

    private static string WeaponSpawner(WeaponPickerSpawnerDefinition s)
    {
        // The text carries its own leading comma, so a shape without an area can add nothing and
        // the line stays valid.
        var area = s.Shape switch
        {
            WeaponPickerSpawnerShape.Circle => $", \"radius\": {N(s.Radius)}",
            WeaponPickerSpawnerShape.Rectangle => $", \"yaw\": {N(s.Yaw)}, \"size\": {V(s.Size)}",
            _ => "",
        };
        return $"      {{ \"shape\": \"{s.Shape}\", \"position\": {V(s.Position)}{area}, \"maxAmount\": {s.MaxAmount} }}";
    }

    private static string Prop(PlannedProp p)
    {
        var sb = new StringBuilder();
        sb.Append($"    {{ \"kind\": \"{p.Kind}\", \"position\": {V(p.Position)}, \"yaw\": {N(p.Yaw)}, \"size\": {V(p.Size)}, \"material\": \"{p.Material}\"");
        if (p.Color != null)
        {
            sb.Append($", \"color\": \"{p.Color}\"");
        }

        // The pattern matches any non-null value, so an explicit false is written while null
        // leaves the field out; walkUnder works the same way.
        if (p.BlocksSight is { } sight)
        {
            sb.Append($", \"blocksSight\": {(sight ? "true" : "false")}");
        }

        if (p.WalkUnder is { } under)
        {
            sb.Append($", \"walkUnder\": {(under ? "true" : "false")}");
        }

        sb.Append(" }");
        return sb.ToString();
    }

    /// <summary>
    /// Rounds to two decimals and drops trailing zeros, so 2.504 becomes 2.5 and 3 stays 3. The
    /// invariant culture keeps the decimal point a dot on every machine, since a comma would break
    /// the JSON.
    /// </summary>
    private static string N(float v) => MathF.Round(v, 2).ToString("0.##", CultureInfo.InvariantCulture);

    private static string V(Vector3 v) => $"[{N(v.X)}, {N(v.Y)}, {N(v.Z)}]";
}
