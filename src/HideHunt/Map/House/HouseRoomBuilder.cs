using System.Numerics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Presentation;
using HideHunt.Presentation.Cameras;

namespace HideHunt.Map.House;

/// <summary>
/// Builds the decorated room in the master scene, far below every level so that no level camera reaches it and it
/// sees no level: floor, two walls facing the sun (back and right), the upgradable pieces and the camera markers. Piece ids, in order: bed, sofa,
/// lamp, rug, TV, shelf, plant, wallpaper.
/// </summary>
public static class HouseRoomBuilder
{
    /// <summary>Where the room's floor centre lies in the world.</summary>
    public static readonly Vector3 Origin = new(0f, -500f, 0f);

    /// <summary>Half the width of the square floor, metres.</summary>
    public const float HalfSize = 4f;

    public const float WallHeight = 3.2f;

    /// <summary>Half the height of the settled flat view, metres: the room fills the left of the picture.</summary>
    public const float OrthoSize = 6f;

    /// <summary>The layer of everything in the room: the room view draws only it.</summary>
    public const int RoomLayer = 29;

    private const float WallThickness = 0.2f;

    /// <summary>The direction the room view looks along: across the open corner towards the back-left one.</summary>
    public static readonly Vector3 ViewDirection = Vector3.Normalize(new Vector3(1f, -0.95f, 1f));

    /// <summary>Makes the room under <paramref name="scene"/>'s root; the main camera's <paramref name="rig"/> visits it.</summary>
    public static HouseSystem Build(Scene scene, CameraController? rig)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.CreateGameObject("HouseRoom");
        root.Transform.Position = Origin;
        var house = root.AddComponent<HouseSystem>();
        BuildShell(root.Transform);

        var pieces = new ItemRoom[8];
        pieces[0] = Meshes(root.Transform, "Bed", new(2.95f, 0f, 2.7f), 0f, RoomModels.Bed, 3);
        pieces[1] = Meshes(root.Transform, "Sofa", new(3.35f, 0f, -0.6f), 90f, RoomModels.Sofa, 3);
        pieces[2] = Equip(root.Transform, "Lamp", new(3.3f, 0f, -2.4f), RoomModels.Lamp());
        pieces[3] = Picture(root.Transform, "Rug", new(-0.3f, 0f, 0.1f), RoomModels.Slab(new(3f, 0.03f, 2.4f), "Rug"), RoomTextures.Rug, 3);
        pieces[4] = Meshes(root.Transform, "TV", new(-0.6f, 0f, 3.55f), 0f, RoomModels.Tv, 3);
        pieces[5] = Meshes(root.Transform, "Shelf", new(-2.9f, 0f, 3.62f), 0f, RoomModels.Shelf, 3);
        pieces[6] = Equip(root.Transform, "Plant", new(1.55f, 0f, 3.45f), RoomModels.Plant());
        pieces[7] = Picture(root.Transform, "Wallpaper", Vector3.Zero, RoomModels.WallCovering(HalfSize - (WallThickness / 2f) - 0.02f, WallHeight), RoomTextures.Wallpaper, 3);
        string[] titles = ["BED", "SOFA", "LAMP", "RUG", "TV", "SHELF", "PLANT", "WALLPAPER"];
        for (int i = 0; i < pieces.Length; i++)
        {
            pieces[i].Title = titles[i];
        }

        house.ItemRooms = pieces;
        BuildCamera(root.Transform, rig);
        SetLayer(root.Transform);
        return house;
    }

    private static void SetLayer(Transform node)
    {
        node.GameObject.Layer = RoomLayer;
        for (int i = 0; i < node.ChildCount; i++)
        {
            SetLayer(node.GetChild(i));
        }
    }

    /// <summary>The room view's camera object (inactive until the room screen opens).</summary>
    public static GameObject? CameraOf(HouseSystem house) => house.Transform.Find("OrthoCam")?.GameObject;

    private static void BuildShell(Transform root)
    {
        var shell = root.GameObject.Scene.CreateGameObject("Shell", root);
        var b = new MeshBuilder();
        var floorTones = new[] { new Color(214, 168, 120), new Color(204, 156, 108) };
        var plank = 2f * HalfSize / 10f;
        for (int i = 0; i < 10; i++)
        {
            var x = -HalfSize + (plank * (i + 0.5f));
            b.AppendBox(new(plank, 0.2f, 2f * HalfSize), Matrix4x4.CreateTranslation(x, -0.1f, 0f), floorTones[i % 2]);
        }

        var wall = new Color(246, 240, 228);
        var half = HalfSize;
        b.AppendBox(new(2f * half, WallHeight, WallThickness), Matrix4x4.CreateTranslation(0f, WallHeight / 2f, half), wall);
        b.AppendBox(new(WallThickness, WallHeight, 2f * half), Matrix4x4.CreateTranslation(half, WallHeight / 2f, 0f), wall);
        var trim = new Color(150, 100, 70);
        b.AppendBox(new(2f * half, 0.14f, 0.06f), Matrix4x4.CreateTranslation(0f, 0.07f, half - 0.13f), trim);
        b.AppendBox(new(0.06f, 0.14f, 2f * half), Matrix4x4.CreateTranslation(half - 0.13f, 0.07f, 0f), trim);
        b.AppendBox(new(2f * half + 0.2f, 0.12f, WallThickness + 0.1f), Matrix4x4.CreateTranslation(0f, WallHeight, half), trim);
        b.AppendBox(new(WallThickness + 0.1f, 0.12f, 2f * half + 0.2f), Matrix4x4.CreateTranslation(half, WallHeight, 0f), trim);

        // A window on the right wall, the sky beyond it.
        b.AppendBox(new(0.04f, 1.1f, 1.4f), Matrix4x4.CreateTranslation(half - 0.13f, 1.75f, 1.2f), new Color(150, 205, 240));
        b.AppendBox(new(0.08f, 0.08f, 1.5f), Matrix4x4.CreateTranslation(half - 0.15f, 1.75f, 1.2f), Color.White);
        b.AppendBox(new(0.08f, 1.2f, 0.08f), Matrix4x4.CreateTranslation(half - 0.15f, 1.75f, 1.2f), Color.White);
        b.AppendBox(new(0.16f, 0.06f, 1.6f), Matrix4x4.CreateTranslation(half - 0.16f, 1.18f, 1.2f), Color.White);
        var renderer = shell.AddComponent<MeshRenderer>();
        renderer.Mesh = b.ToMesh(name: "Room shell");
        renderer.Material = SolidParts.MaterialFor(Color.White);

        // Ground far round the room fills the flat view's corners.
        var ground = root.GameObject.Scene.CreateGameObject("Backdrop", root);
        ground.Transform.LocalPosition = new Vector3(0f, -0.25f, 0f);
        var plane = ground.AddComponent<MeshRenderer>();
        plane.Mesh = MeshFactory.Plane(120f, 120f);
        plane.Material = SolidParts.MaterialFor(new Color(120, 150, 200), unlit: true);
    }

    private static ItemMesh Meshes(Transform root, string name, Vector3 position, float yaw, Func<int, Mesh> model, int levels)
    {
        var piece = Piece(root, name, position, yaw);
        var item = piece.AddComponent<ItemMesh>();
        var looks = new GameObject[levels];
        for (int i = 0; i < levels; i++)
        {
            looks[i] = Look(piece.Transform, name + " " + i, model(i)).GameObject;
            looks[i].SetActive(i == 0);
        }

        item.meshesList = looks;
        return item;
    }

    private static ItemEquip Equip(Transform root, string name, Vector3 position, Mesh model)
    {
        var piece = Piece(root, name, position, 0f);
        Look(piece.Transform, name + " look", model);
        var item = piece.AddComponent<ItemEquip>();
        piece.SetActive(false);
        return item;
    }

    private static ItemTexture Picture(Transform root, string name, Vector3 position, Mesh model, Func<int, Texture2D> picture, int levels)
    {
        var piece = Piece(root, name, position, 0f);
        var item = piece.AddComponent<ItemTexture>();
        item.Renderer = Look(piece.Transform, name + " look", model);
        var pictures = new Texture2D[levels];
        for (int i = 0; i < levels; i++)
        {
            pictures[i] = picture(i);
        }

        item.textureList = pictures;
        return item;
    }

    private static GameObject Piece(Transform root, string name, Vector3 position, float yaw)
    {
        var piece = root.GameObject.Scene.CreateGameObject(name, root);
        piece.Transform.LocalPosition = position;
        piece.Transform.LocalRotation = Transform.FromEuler(new Vector3(0f, yaw, 0f));
        return piece;
    }

    private static MeshRenderer Look(Transform parent, string name, Mesh mesh)
    {
        var look = parent.GameObject.Scene.CreateGameObject(name, parent);
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = SolidParts.MaterialFor(Color.White);
        return renderer;
    }

    private static void BuildCamera(Transform root, CameraController? rig)
    {
        var scene = root.GameObject.Scene;
        var focus = root.TransformPoint(new Vector3(0f, 1.1f, 0.4f));

        // The cards take the right of the screen: the view stands to the right so the room sits on the left.
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, ViewDirection));
        var aim = focus + (side * OrthoSize * 0.62f);
        var end = scene.CreateGameObject("RoomViewEnd", root);
        end.Transform.Position = aim - (ViewDirection * 24f);
        end.Transform.LookAt(aim);

        var swung = Vector3.Transform(ViewDirection, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f));
        var begin = scene.CreateGameObject("RoomViewBegin", root);
        begin.Transform.Position = aim - (swung * 30f) + new Vector3(0f, 4f, 0f);
        begin.Transform.LookAt(aim);

        var cameraObject = scene.CreateGameObject("OrthoCam", root);
        cameraObject.SetActive(false);
        var view = cameraObject.AddComponent<HouseRoomCamera>();
        view.Rig = rig;
        view.Begin = begin.Transform;
        view.End = end.Transform;
        view.OrthoSize = OrthoSize;
    }
}
