using System.Globalization;
using System.Numerics;
using HideHunt.Characters;
using HideHunt.Content;
using HideHunt.Engine.Scene;

namespace HideHunt.Pickups.WeaponPickers;

/// <summary>Makes a level's weapon pick-up manager and its spawners from the level file's weapon pick-ups.</summary>
public static class WeaponPickerBuilder
{
    /// <summary>
    /// The manager of <paramref name="pickups"/> under <paramref name="parent"/>, its spawners below it, awake and
    /// registered as the host's pick-up source, the models it can show parked ready; nothing is spawned
    /// until its <see cref="WeaponPickerManager.Spawn"/>.
    /// </summary>
    public static WeaponPickerManager Build(Scene scene, Transform parent, WeaponPickupsDefinition pickups, IRound round)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(pickups);
        ArgumentNullException.ThrowIfNull(round);
        var root = scene.CreateGameObject("WeaponPickerManager", parent);
        root.SetActive(false);
        var manager = root.AddComponent<WeaponPickerManager>();
        manager.TimeRespawn = pickups.TimeRespawn;
        manager.SetRoles(pickups.Roles);
        manager.Round = round;
        for (var i = 0; i < pickups.Spawners.Count; i++)
        {
            var definition = pickups.Spawners[i];
            var obj = scene.CreateGameObject("WeaponPickerSpawner " + i.ToString(CultureInfo.InvariantCulture), root.Transform);
            obj.Transform.Position = definition.Position;
            obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, definition.Yaw * (MathF.PI / 180f));
            WeaponPickerSpawner spawner = definition.Shape switch
            {
                WeaponPickerSpawnerShape.Circle => obj.AddComponent<WeaponPickerCircleSpawner>(),
                WeaponPickerSpawnerShape.Rectangle => obj.AddComponent<WeaponPickerRectangleSpawner>(),
                _ => obj.AddComponent<WeaponPickerDirectSpawner>(),
            };
            spawner.MaxAmount = definition.MaxAmount;
            if (spawner is WeaponPickerCircleSpawner circle)
            {
                circle.Radius = definition.Radius;
            }
            else if (spawner is WeaponPickerRectangleSpawner rectangle)
            {
                rectangle.Size = definition.Size;
            }
        }

        manager.GetAllSpawners();
        manager.Prepare();
        root.SetActive(true);
        return manager;
    }
}
