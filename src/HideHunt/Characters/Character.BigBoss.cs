using System.Numerics;
using HideHunt.Characters.Ragdoll;
using HideHunt.Characters.Rigs;
using HideHunt.Engine.Navigation;
using HideHunt.Engine.Scene;
using HideHunt.Game;
using HideHunt.Presentation.Cameras;

namespace HideHunt.Characters;

/// <summary>
/// The big-boss zombie body: a boss that stands up as a zombie does so in a bigger body, which it keeps
/// until it is renewed, revived or converted again. The big body is the brute monster rig drawn at
/// <see cref="BigBossScaleRatio"/>, the same ratio its reach, hearing and size grow by, so what is seen
/// is what is hit.
/// </summary>
public partial class Character
{
    /// <summary>The rig template of the big-boss body: the brute, the bulkiest monster.</summary>
    public const int BigBossTemplate = BodyShapes.LastMonster;

    /// <summary>The <see cref="ScaleRatio"/> while the big body is in use, and the scale it is drawn at.</summary>
    public const float BigBossScaleRatio = 1.2f;

    /// <summary>Navigation agent radius of an AI big boss, metres; it walks the large bodies' surface.</summary>
    public const float BigBossAgentRadius = 2.5f;

    /// <summary>Camera distance behind a big-boss player, and the usual one it goes back to.</summary>
    public const float BigBossCameraOffset = 9f;

    public const float NormalCameraOffset = 6f;

    /// <summary>Navigation agent radius of an AI character back from the big body, metres: a little wider than it was.</summary>
    public const float DowngradedAgentRadius = 0.8f;

    private RagdollController? cachedRagdollController;
    private CharacterBody? bigBossRig;
    private ICharacterAnimator? cachedAnimator;

    /// <summary>The big-boss rig while it is in use; null otherwise.</summary>
    public CharacterBody? BigBossBody => bigBossRig;

    /// <summary>
    /// Swaps a boss into the big-boss body: the normal body is hidden and kept, the big one is built where
    /// it stood with its hit frames going to this character's weapon, and <see cref="ScaleRatio"/> becomes
    /// <see cref="BigBossScaleRatio"/>. Does nothing unless <see cref="IsBoss"/> and not yet swapped.
    /// </summary>
    public void UpgradeZombieModel()
    {
        if (!IsBoss || TurnedToBigBoss)
        {
            return;
        }

        if (isPlayer)
        {
            SetCameraOffset(BigBossCameraOffset);
        }
        else
        {
            var agent = NavMeshAgent;
            agent.Radius = BigBossAgentRadius;
            agent.AgentTypeId = NavBuildSettings.LargeAgentTypeId;
        }

        TurnedToBigBoss = true;
        if (body is RigCharacterBody rigBody)
        {
            var old = rigBody.Ragdoll;
            old.GameObject.SetActive(false);
            cachedRagdollController = old;
            cachedAnimator = animator;

            var big = rigBody.BuildRig(BigBossTemplate, this);
            var t = big.Transform;
            t.Position = old.Transform.Position;
            t.Rotation = old.Transform.Rotation;
            t.LocalScale = new Vector3(BigBossScaleRatio);
            var ragdoll = big.GetComponent<RagdollController>()!;

            // Standing up puts the body back here, so it must be where the normal body sat, not where it was built.
            ragdoll.DefaultLocalPosition = old.Transform.LocalPosition;
            ragdoll.DefaultLocalRotation = old.DefaultLocalRotation;
            ragdoll.SetRagdollActive(false);
            rigBody.UseRig(big);
            bigBossRig = big;
        }

        ScaleRatio = BigBossScaleRatio;
        ResetModel();
    }

    /// <summary>
    /// Back from the big-boss body to the normal one: the big body is destroyed, the normal one shown again
    /// and <see cref="ScaleRatio"/> is 1. Does nothing unless the big body is in use.
    /// </summary>
    public void DowngradeZombieModel()
    {
        if (!TurnedToBigBoss)
        {
            return;
        }

        if (!isPlayer && navMeshAgent != null)
        {
            navMeshAgent.Radius = DowngradedAgentRadius;
            navMeshAgent.AgentTypeId = NavBuildSettings.DefaultAgentTypeId;
        }

        SetCameraOffset(NormalCameraOffset);

        if (bigBossRig != null)
        {
            // Destruction waits for the end of the frame; hidden now, the big body neither shows nor swings meanwhile.
            bigBossRig.GameObject.SetActive(false);
            GameObject.Destroy(bigBossRig.GameObject);
            bigBossRig = null;
        }

        if (cachedRagdollController != null && body is RigCharacterBody rigBody)
        {
            rigBody.UseRig(rigBody.NormalRig);
            cachedRagdollController.GameObject.SetActive(true);
        }

        cachedRagdollController = null;
        TurnedToBigBoss = false;
        ScaleRatio = 1f;
        ResetModel();
    }

    /// <summary>
    /// Points the animation controller at the body in use. The living body the character shows and hides
    /// is the rig in use, which the body follows by itself.
    /// </summary>
    public void ResetModel()
    {
        if (body is not RigCharacterBody rigBody)
        {
            return;
        }

        var current = rigBody.Rig.Animator;
        if (animator is RigAnimator inUse && inUse.Animator == current)
        {
            return;
        }

        animator = cachedAnimator is RigAnimator normal && normal.Animator == current ? normal : new RigAnimator(current);
    }

    private static void SetCameraOffset(float offset)
    {
        if (GameManager.Instance?.Services.Camera is CameraController camera)
        {
            camera.cameraOffset = offset;
        }
    }
}
