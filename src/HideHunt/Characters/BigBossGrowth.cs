using System.Numerics;
using HideHunt.Characters.Ragdoll;
using HideHunt.Characters.Rigs;
using HideHunt.Engine.Navigation;
using HideHunt.Engine.Scene;
using HideHunt.Presentation.Cameras;

namespace HideHunt.Characters;

/// <summary>
/// A character's big-boss growth: a boss that stands up as a zombie does so in a bigger body, which it keeps
/// until it is renewed, revived or converted again. The big body is the brute monster rig drawn at
/// <see cref="Character.BigBossScaleRatio"/>, the same ratio its reach, hearing and size grow by, so what is
/// seen is what is hit.
/// </summary>
public sealed class BigBossGrowth
{
    private readonly Character owner;
    private RagdollController? cachedRagdollController;
    private CharacterBody? bigBossRig;
    private ICharacterAnimator? cachedAnimator;

    public BigBossGrowth(Character owner)
    {
        this.owner = owner;
    }

    /// <summary>True for a boss: it stands up from a conversion in the big body.</summary>
    public bool IsBoss { get; set; }

    /// <summary>True while the big body is in use.</summary>
    public bool TurnedToBigBoss { get; set; }

    /// <summary>The big-boss rig while it is in use; null otherwise.</summary>
    public CharacterBody? BigBossBody => bigBossRig;

    /// <summary>
    /// Swaps a boss into the big-boss body: the normal body is hidden and kept, the big one is built where
    /// it stood with its hit frames going to the owner's weapon, and <see cref="Character.ScaleRatio"/> becomes
    /// <see cref="Character.BigBossScaleRatio"/>. Does nothing unless <see cref="IsBoss"/> and not yet swapped.
    /// </summary>
    public void UpgradeZombieModel()
    {
        if (!IsBoss || TurnedToBigBoss)
        {
            return;
        }

        if (owner.IsPlayer)
        {
            SetCameraOffset(Character.BigBossCameraOffset);
        }
        else
        {
            var agent = owner.NavMeshAgent;
            agent.Radius = Character.BigBossAgentRadius;
            agent.AgentTypeId = NavBuildSettings.LargeAgentTypeId;
        }

        TurnedToBigBoss = true;
        if (owner.Body is RigCharacterBody rigBody)
        {
            var old = rigBody.Ragdoll;
            old.GameObject.SetActive(false);
            cachedRagdollController = old;
            cachedAnimator = owner.CharacterAnimator;

            var big = rigBody.BuildRig(Character.BigBossTemplate, owner);
            var t = big.Transform;
            t.Position = old.Transform.Position;
            t.Rotation = old.Transform.Rotation;
            t.LocalScale = new Vector3(Character.BigBossScaleRatio);
            var ragdoll = big.GetComponent<RagdollController>()!;

            // Standing up puts the body back here, so it must be where the normal body sat, not where it was built.
            ragdoll.DefaultLocalPosition = old.Transform.LocalPosition;
            ragdoll.DefaultLocalRotation = old.DefaultLocalRotation;
            ragdoll.SetRagdollActive(false);
            rigBody.UseRig(big);
            bigBossRig = big;
        }

        owner.ScaleRatio = Character.BigBossScaleRatio;
        ResetModel();
    }

    /// <summary>
    /// Back from the big-boss body to the normal one: the big body is destroyed, the normal one shown again
    /// and <see cref="Character.ScaleRatio"/> is 1. Does nothing unless the big body is in use.
    /// </summary>
    public void DowngradeZombieModel()
    {
        if (!TurnedToBigBoss)
        {
            return;
        }

        if (!owner.IsPlayer && owner.NavMeshAgentOrNone is { } navMeshAgent)
        {
            navMeshAgent.Radius = Character.DowngradedAgentRadius;
            navMeshAgent.AgentTypeId = NavBuildSettings.DefaultAgentTypeId;
        }

        SetCameraOffset(Character.NormalCameraOffset);

        if (bigBossRig != null)
        {
            // Destruction waits for the end of the frame; hidden now, the big body neither shows nor swings meanwhile.
            bigBossRig.GameObject.SetActive(false);
            GameObject.Destroy(bigBossRig.GameObject);
            bigBossRig = null;
        }

        if (cachedRagdollController != null && owner.Body is RigCharacterBody rigBody)
        {
            rigBody.UseRig(rigBody.NormalRig);
            cachedRagdollController.GameObject.SetActive(true);
        }

        cachedRagdollController = null;
        TurnedToBigBoss = false;
        owner.ScaleRatio = 1f;
        ResetModel();
    }

    /// <summary>
    /// Points the animation controller at the body in use. The living body the character shows and hides
    /// is the rig in use, which the body follows by itself.
    /// </summary>
    public void ResetModel()
    {
        if (owner.Body is not RigCharacterBody rigBody)
        {
            return;
        }

        var current = rigBody.Rig.Animator;
        if (owner.CharacterAnimator is RigAnimator inUse && inUse.Animator == current)
        {
            return;
        }

        owner.CharacterAnimator = cachedAnimator is RigAnimator normal && normal.Animator == current ? normal : new RigAnimator(current);
    }

    private void SetCameraOffset(float offset)
    {
        if (owner.Round.Camera is CameraController camera)
        {
            camera.cameraOffset = offset;
        }
    }
}
