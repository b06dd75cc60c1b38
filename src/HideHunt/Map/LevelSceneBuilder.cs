using System.Numerics;
using HideHunt.Content;
using HideHunt.Engine.Navigation;
using HideHunt.Engine.Physics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Game;
using HideHunt.Pickups.CollectibleSpawners;
using HideHunt.Pickups.WeaponPickers;

namespace HideHunt.Map;

/// <summary>
/// Turns a level file into its scene: floor, walls and props become static meshes (batched per material),
/// colliders on the layers the game queries, and obstacles for the two walkable surfaces it bakes.
/// </summary>
public sealed class LevelSceneBuilder
{
    /// <summary>Texture repeat of floors and walls: one pattern tile per this many metres.</summary>
    public const float TileMetres = 2f;

    /// <summary>Thickness of the floor slabs under the walkable surface.</summary>
    public const float FloorThickness = 0.2f;

    private readonly MaterialLibrary materials;
    private readonly IReadOnlyList<CollectibleKindDefinition>? collectibleKinds;
    private readonly MeshBuilder builder = new(1024);

    /// <summary>
    /// A builder of levels whose collectible spawners lay out the kinds of <paramref name="collectibleKinds"/>; without
    /// kinds it builds the map and the level manager only, leaving the spawners out.
    /// </summary>
    public LevelSceneBuilder(MaterialLibrary materials, IReadOnlyList<CollectibleKindDefinition>? collectibleKinds = null)
    {
        this.materials = materials;
        this.collectibleKinds = collectibleKinds;
    }

    /// <summary>
    /// Refuse a level whose baked walkable surface shows a fault (a spawn point off it or out of the player's reach).
    /// Off, a level is built as given, which lets the game's own fallbacks for such levels be exercised.
    /// </summary>
    public bool CheckSurface { get; init; }

    /// <summary>Builds <paramref name="level"/> into <paramref name="scene"/> and returns its level manager, awake.</summary>
    /// <exception cref="ContentException">
    /// <see cref="CheckSurface"/> is on and the level has a surface fault, or a collectible spawner names an unknown
    /// kind; no object is built.
    /// </exception>
    public LevelManager Build(Scene scene, LevelDefinition level)
    {
        var nav = NavigationInput(level);
        var surface = NavSurface.Bake(nav, NavBuildSettings.Default);
        if (CheckSurface)
        {
            // The bake is what reveals these faults, so they are looked for here rather than at start-up.
            LevelValidator.ValidateSurface(level, surface);
        }

        var navigation = scene.Host.Navigation;
        navigation.SetSurface(surface);
        navigation.SetSurface(navigation.Bake(nav, NavBuildSettings.Large));

        // Laid out on the surface just set; first, so that an unknown kind refuses the level before the map is built.
        var spawners = collectibleKinds != null ? CollectibleSpawnerBuilder.Build(scene, level, collectibleKinds) : null;

        var root = scene.CreateGameObject("Map");
        BuildGround(scene, root.Transform, level);
        Presentation.Scenery.SceneryBuilder.Build(scene, root.Transform, level, new(materials.Get("hedge"), materials.Get("bark"), materials.Get("concrete"), materials.Get("glass"), materials.Accent), scene.Host.Random.Seed ^ (level.BuildIndex * 7919));
        foreach (var floor in level.Floor)
        {
            BuildFloor(scene, root.Transform, floor);
        }

        var walls = scene.CreateGameObject("Walls", root.Transform);
        foreach (var wall in level.Walls)
        {
            BuildWall(scene, walls.Transform, wall, level);
        }

        var props = scene.CreateGameObject("Props", root.Transform);
        foreach (var prop in level.Props)
        {
            BuildProp(scene, props.Transform, prop);
        }

        Hazards.HazardBuilder.Build(scene, level, collectibleKinds);
        Devices.DeviceBuilder.Build(scene, root.Transform, level, collectibleKinds);
        scene.Host.Render.Registry.MarkStaticChanged();

        var managerObject = scene.CreateGameObject("LevelManager");
        managerObject.SetActive(false);
        var manager = Game.Special.LevelManagers.AddManager(managerObject, level, collectibleKinds);
        manager.CollectibleSpawnerManager = spawners;
        if (level.WeaponPickups is { Spawners.Count: > 0 } pickups)
        {
            var weapons = WeaponPickerBuilder.Build(scene, managerObject.Transform, pickups, LiveRound.For(scene.Host));
            manager.WeaponPickupSpawn = weapons.Spawn;
            manager.WeaponPickupStop = weapons.StopSpawning;
        }
        if (level.LobbyCamera is { } view)
        {
            var marker = scene.CreateGameObject("MapCamera", managerObject.Transform);
            marker.Transform.Position = view.Position;
            marker.Transform.LookAt(view.LookAt);
            // Only its place and turn matter; it is never drawn or updated.
            marker.SetActive(false);
            manager.MapCamera = marker.Transform;
        }

        managerObject.SetActive(true);
        Scripted.ScriptedSceneBuilder.Build(scene, level, manager);
        return manager;
    }

    private void BuildGround(Scene scene, Transform parent, LevelDefinition level)
    {
        var (min, max) = level.Bounds();
        var centre = (min + max) / 2f;
        var extent = Vector2.Max(max - min, new Vector2(10f)) * 3f;
        var lowest = level.Floor.Count == 0 ? 0f : level.Floor.Min(f => f.Y);
        var ground = scene.CreateGameObject("Surroundings", parent);
        ground.Transform.Position = new Vector3(centre.X, lowest - FloorThickness - 0.01f, centre.Y);
        var material = level.Theme is "parking" or "warehouse" ? "asphalt" : "grass-dark";
        AddStaticMesh(ground, TiledBox(new Vector3(extent.X, 0.02f, extent.Y), Color.White, 6f), materials.Get(material));
    }

    private void BuildFloor(Scene scene, Transform parent, FloorRect floor)
    {
        var size = floor.Size;
        var slab = scene.CreateGameObject("Floor", parent);
        slab.Layer = PhysicsLayers.Ground;
        slab.Transform.Position = new Vector3(floor.Center.X, floor.Y - FloorThickness / 2f, floor.Center.Y);
        var extent = new Vector3(size.X, FloorThickness, size.Y);
        AddStaticMesh(slab, TiledBox(extent, Color.White, TileMetres), materials.Get(floor.Material));
        var collider = slab.AddComponent<BoxCollider>();
        collider.Size = extent;
    }

    private void BuildWall(Scene scene, Transform parent, WallSegment wall, LevelDefinition level)
    {
        var (centre, size) = WallBox(wall, level);
        var obj = scene.CreateGameObject("Wall", parent);
        obj.Layer = PhysicsLayers.Obstacle;
        obj.Transform.Position = centre;
        obj.Transform.Rotation = Yaw(wall.YawDegrees);
        AddStaticMesh(obj, TiledBox(size, Color.White, TileMetres), materials.Get(wall.Material));
        obj.AddComponent<BoxCollider>().Size = size;
    }

    private void BuildProp(Scene scene, Transform parent, PropPlacement prop)
    {
        if (!PropKinds.TryGet(prop.Kind, out var kind))
        {
            return;
        }

        var obj = scene.CreateGameObject(prop.Kind, parent);
        obj.Layer = prop.BlocksSight ? PhysicsLayers.Obstacle : 0;
        obj.Transform.Position = prop.Position;
        obj.Transform.Rotation = Yaw(prop.Yaw);
        var tint = prop.Color ?? Color.White;

        // Parts in the prop's own colour form one mesh with the prop's material; parts with a colour of
        // their own go to a second mesh with the plain accent material.
        builder.Clear();
        var accents = new MeshBuilder(256);
        foreach (var part in kind.Parts)
        {
            var (centre, size) = PartBox(part, prop);
            var target = part.Color == null ? builder : accents;
            var colour = part.Color == null ? tint : Color.FromHex(part.Color);
            var placement = Matrix4x4.CreateTranslation(centre);
            switch (part.Shape)
            {
                case PrimitiveShape.Box:
                    target.AppendBox(size, placement, colour);
                    break;
                case PrimitiveShape.Cylinder:
                    target.AppendCylinder(0.5f, 1f, 16, Matrix4x4.CreateScale(size.X, size.Y, size.Z) * placement, colour);
                    break;
                default:
                    target.AppendSphere(0.5f, 12, Matrix4x4.CreateScale(size) * placement, colour);
                    break;
            }

            if (kind.Solid)
            {
                AddPartCollider(obj, part.Shape, centre, size);
            }
        }

        if (builder.VertexCount > 0)
        {
            AddStaticMesh(obj, builder.ToMesh(name: prop.Kind), materials.Get(prop.Material));
        }

        if (accents.VertexCount > 0)
        {
            var child = scene.CreateGameObject(prop.Kind + " trim", obj.Transform);
            child.Layer = obj.Layer;
            AddStaticMesh(child, accents.ToMesh(name: prop.Kind + " trim"), materials.Accent);
        }
    }

    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>Centre and size of a wall's box; walls overlap by their thickness so that corners close.</summary>
    private static (Vector3 Centre, Vector3 Size) WallBox(WallSegment wall, LevelDefinition level)
    {
        var y = level.FloorHeightAt(wall.Center) ?? 0f;
        return (new Vector3(wall.Center.X, y + wall.Height / 2f, wall.Center.Y), new Vector3(wall.Length + wall.Thickness, wall.Height, wall.Thickness));
    }

    /// <summary>A part's centre (in the prop's own frame, bottom at its position) and size, scaled to the placed prop.</summary>
    private static (Vector3 Centre, Vector3 Size) PartBox(PropPart part, PropPlacement prop) =>
        (part.Center * prop.Size, part.Size * prop.Size);

    /// <summary>
    /// What the walkable surfaces are baked from: the floors, and every wall and solid prop part as an
    /// obstacle. Shared by the scene builder and the content check, so both see the same map.
    /// </summary>
    public static NavBuildInput NavigationInput(LevelDefinition level)
    {
        var input = new NavBuildInput();
        foreach (var floor in level.Floor)
        {
            input.Walkables.Add(new WalkableArea(floor.Min, floor.Max, floor.Y));
        }

        foreach (var wall in level.Walls)
        {
            var (centre, size) = WallBox(wall, level);
            input.Obstacles.Add(NavObstacleShape.Box(centre, size, wall.YawDegrees));
        }

        foreach (var prop in level.Props)
        {
            if (!PropKinds.TryGet(prop.Kind, out var kind) || !kind.Solid)
            {
                continue;
            }

            var placement = Matrix4x4.CreateFromQuaternion(Yaw(prop.Yaw)) * Matrix4x4.CreateTranslation(prop.Position);
            foreach (var part in kind.Parts)
            {
                var (centre, size) = PartBox(part, prop);
                var world = Vector3.Transform(centre, placement);
                input.Obstacles.Add(part.Shape == PrimitiveShape.Box
                    ? NavObstacleShape.Box(world, size, prop.Yaw)
                    : NavObstacleShape.Cylinder(world, MathF.Max(size.X, size.Z) / 2f, size.Y));
            }
        }

        Devices.DeviceNavigation.AddObstacles(level, input);
        return input;
    }

    private static void AddPartCollider(GameObject obj, PrimitiveShape shape, Vector3 centre, Vector3 size)
    {
        switch (shape)
        {
            case PrimitiveShape.Box:
                var box = obj.AddComponent<BoxCollider>();
                box.Center = centre;
                box.Size = size;
                break;
            case PrimitiveShape.Cylinder:
                var cylinder = obj.AddComponent<CylinderCollider>();
                cylinder.Center = centre;
                cylinder.Radius = MathF.Max(size.X, size.Z) / 2f;
                cylinder.Height = size.Y;
                break;
            default:
                var sphere = obj.AddComponent<SphereCollider>();
                sphere.Center = centre;
                sphere.Radius = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) / 2f;
                break;
        }
    }

    private static void AddStaticMesh(GameObject obj, Mesh mesh, Material material)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.IsStatic = true;
    }

    /// <summary>A box whose texture repeats every <paramref name="tile"/> metres instead of stretching.</summary>
    private Mesh TiledBox(Vector3 size, Color colour, float tile)
    {
        builder.Clear();
        var h = size / 2f;
        void Face(Vector3 normal, Vector3 u, Vector3 v, float uLength, float vLength)
        {
            var centre = normal * new Vector3(h.X, h.Y, h.Z);
            var du = u * (uLength / 2f);
            var dv = v * (vLength / 2f);
            var p0 = centre - du - dv;
            var p1 = centre + du - dv;
            var p2 = centre + du + dv;
            var p3 = centre - du + dv;
            var a = builder.AddVertex(p0, normal, new Vector2(0f, 0f), colour);
            var b = builder.AddVertex(p1, normal, new Vector2(uLength / tile, 0f), colour);
            var c = builder.AddVertex(p2, normal, new Vector2(uLength / tile, vLength / tile), colour);
            var d = builder.AddVertex(p3, normal, new Vector2(0f, vLength / tile), colour);
            builder.AddTriangleFacingNormals(a, b, c);
            builder.AddTriangleFacingNormals(a, c, d);
        }

        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, size.X, size.Z);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, size.X, size.Z);
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, size.Z, size.Y);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, size.Z, size.Y);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, size.X, size.Y);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, size.X, size.Y);
        return builder.ToMesh(name: "Tiled box");
    }
}
