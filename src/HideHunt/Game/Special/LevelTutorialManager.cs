using HideHunt.Engine.Scene;
using HideHunt.Model;
using HideHunt.Presentation.Cameras;

namespace HideHunt.Game.Special;

/// <summary>
/// Runs a tutorial scene: the scene fixes the player's role (so the role chooser never shows), the player starts
/// on the first spawn point, in first-person view, and the round begins without a count-down.
/// </summary>
public sealed class LevelTutorialManager : LevelManager
{
    /// <summary>How near a character must stand to the first spawn point to be taken as standing on it, squared.</summary>
    public const float SameSpotSquared = 0.01f;

#pragma warning disable IDE1006 // designer value keeps its established name
    public Role tutorialPlayerRole = Role.SuitMan;
#pragma warning restore IDE1006

    protected override void Start()
    {
        base.Start();
        isForcePlayerRole = true;
        playerRole = tutorialPlayerRole;
        if (tutorialPlayerRole == Role.Monster)
        {
            playerWeaponIndex = 0;
        }
    }

    public override void StartLevel()
    {
        base.StartLevel();
        if (Player is { IsDestroyed: false } player)
        {
            player.CameraAnchor.SetPerspective(Perspective.FirstPerson);
            player.Transform.Rotation = System.Numerics.Quaternion.Identity;
        }
    }

    public override void SpawnCharacters(Role role)
    {
        base.SpawnCharacters(role);
        Host.Log.Info("Override start level!");
        if (characterPositions.Count == 0 || Player is not { } player)
        {
            return;
        }

        // Only the places are exchanged: the cast list keeps the player first, as every reader of it expects.
        var first = characterPositions[0].Position;
        var cast = Characters;
        for (var i = 1; i < cast.Count; i++)
        {
            var other = cast[i];
            if (System.Numerics.Vector3.DistanceSquared(other.Transform.Position, first) >= SameSpotSquared)
            {
                continue;
            }

            Host.Log.Info("Swap!!!");
            var playerAt = player.Transform.Position;
            player.SetPosition(other.Transform.Position);
            other.SetPosition(playerAt);
            break;
        }
    }
}
