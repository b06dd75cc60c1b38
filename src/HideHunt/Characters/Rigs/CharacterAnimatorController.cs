/*
 * Builds the state graph that decides which clip a character plays and when. Create declares the
 * parameters, then adds the base layer and two attack layers that BuildAttack fills alike; Shared
 * keeps one result built when the type is first used. Callers steer the graph through parameters
 * alone: bools hold a state, triggers start one, and ints such as "Skill" or "VictoryValue" choose
 * the variant, so write the int before firing its trigger.
 */
using HideHunt.Engine.Animation;
using static HideHunt.Engine.Animation.AnimatorConditionMode;

namespace HideHunt.Characters.Rigs;

/// <summary>
/// The controller every character body shares. Layer 0 "Base": idle, run, the six victory poses, die,
/// tremble, jump, two taunts, cry and the rise as a zombie. Layers 1 "AttackRunning" (upper body) and
/// 2 "AttackStanding" (whole body) both play the attack of the current "Skill" on the trigger
/// "Attack", at the speed "AtkSpeed"; <see cref="AttackAnimationController"/> weighs them.
/// </summary>
public static class CharacterAnimatorController
{
    /// <summary>The one shared controller.</summary>
    public static AnimatorController Shared { get; } = Create();

    /// <summary>Builds a fresh controller (tests that want their own).</summary>
    public static AnimatorController Create()
    {
        var c = new AnimatorController("Character");
        c.AddParameter("Run", AnimatorParameterType.Bool);
        c.AddParameter("Attack", AnimatorParameterType.Trigger);
        c.AddParameter("AtkSpeed", AnimatorParameterType.Float, 1f);
        c.AddParameter("Victory", AnimatorParameterType.Trigger);
        c.AddParameter("VictoryValue", AnimatorParameterType.Int);
        c.AddParameter("TransformToZombie", AnimatorParameterType.Trigger);
        c.AddParameter("Jump", AnimatorParameterType.Trigger);
        c.AddParameter("Jumping", AnimatorParameterType.Bool);
        c.AddParameter("Tremble", AnimatorParameterType.Bool);
        c.AddParameter("Action", AnimatorParameterType.Trigger);
        c.AddParameter("Taunt", AnimatorParameterType.Trigger);
        c.AddParameter("TauntOption", AnimatorParameterType.Int);
        c.AddParameter("IsTauntAfterAttack", AnimatorParameterType.Bool);
        c.AddParameter("RandomValue", AnimatorParameterType.Int);
        // Starting on a skill that has an attack state lets "Attack" find a match before anyone
        // has set "Skill".
        c.AddParameter("Skill", AnimatorParameterType.Int, (int)Skill.Sword);
        c.AddParameter("Die", AnimatorParameterType.Trigger);
        c.AddParameter("Cry", AnimatorParameterType.Bool);
        c.AddParameter("Idle", AnimatorParameterType.Trigger);

        // The order of these three calls fixes the layer indexes: AttackAnimationController
        // addresses the attack layers as 1 and 2. The starting weights 0 and 1 match a standing
        // body and add up to 1, as that controller keeps them.
        BuildBase(c.AddLayer("Base"));
        BuildAttack(c.AddLayer("AttackRunning", 0f).MaskTo(RigBones.UpperBody));
        BuildAttack(c.AddLayer("AttackStanding", 1f));
        return c;
    }

    private static void BuildBase(AnimatorLayer layer)
    {
        var idle = layer.AddState("Idle", CharacterClips.Idle);
        var run = layer.AddState("Run", CharacterClips.Run);
        idle.AddTransition(run).When("Run", If).Blend(0.1f);
        run.AddTransition(idle).When("Run", IfNot).Blend(0.12f);

        // Die has no transition of its own, so the body stays down until a trigger that works from
        // any state, such as "Idle" or "TransformToZombie", takes it out.
        var die = layer.AddState("Die", CharacterClips.Die);
        layer.AddAnyStateTransition(die).When("Die", If).Blend(0.08f);

        var rise = layer.AddState("RiseAsZombie", CharacterClips.RiseAsZombie);
        layer.AddAnyStateTransition(rise).When("TransformToZombie", If).Blend(0.1f);
        rise.AddTransition(idle).AfterExitTime(1f).Blend(0.2f);

        layer.AddAnyStateTransition(idle).When("Idle", If).Blend(0.1f);

        // One state per pose, chosen by number: with "VictoryValue" at 3, "Victory" enters
        // Victory3. A value outside 0 to VictoryCount − 1 matches no pose.
        for (int v = 0; v < CharacterClips.VictoryCount; v++)
        {
            // Keeps drawing new poses while it plays; −1 in "VictoryValue" would freeze the current one.
            var victory = layer.AddState("Victory" + v, CharacterClips.Victory(v))
                .AddBehaviour(static () => new AutoRandomValue("VictoryValue", 0, CharacterClips.VictoryCount - 1, -1, "Victory", 2f));
            // A repeat draw restarts the pose rather than leaving the trigger set for later.
            layer.AddAnyStateTransition(victory).When("Victory", If).When("VictoryValue", AnimatorConditionMode.Equals, v).Blend(0.2f).CanTransitionToSelf = true;
        }

        var jump = layer.AddState("Jump", CharacterClips.Jump);
        layer.AddAnyStateTransition(jump).When("Jump", If).Blend(0.05f);
        // Both conditions must hold, so a jump that outlasts its clip stays in this state until
        // "Jumping" is cleared.
        jump.AddTransition(idle).AfterExitTime(1f).When("Jumping", IfNot).Blend(0.15f);

        var tremble = layer.AddState("Tremble", CharacterClips.Tremble);
        var cry = layer.AddState("Cry", CharacterClips.Cry);
        // Only idle and run lead here; a bool set during a taunt or a victory pose shows once the
        // body is back in one of them.
        foreach (var from in new[] { idle, run })
        {
            from.AddTransition(tremble).When("Tremble", If).Blend(0.1f);
            from.AddTransition(cry).When("Cry", If).Blend(0.15f);
        }

        tremble.AddTransition(idle).When("Tremble", IfNot).Blend(0.15f);
        cry.AddTransition(idle).When("Cry", IfNot).Blend(0.2f);

        for (int option = 0; option < 2; option++)
        {
            var taunt = layer.AddState("Taunt" + option, CharacterClips.Taunt(option));
            // Option 0 plays Taunt0 and any other value plays Taunt1, so 5 still gives a taunt.
            var mode = option == 0 ? AnimatorConditionMode.Equals : NotEqual;
            layer.AddAnyStateTransition(taunt).When("Taunt", If).When("TauntOption", mode, 0).Blend(0.1f);
            idle.AddTransition(taunt).When("Action", If).When("TauntOption", mode, 0).Blend(0.1f);
            taunt.AddTransition(idle).AfterExitTime(1f).Blend(0.2f);
        }
    }

    private static void BuildAttack(AnimatorLayer layer)
    {
        var empty = layer.AddState("Empty", null);
        var tauntAfter = layer.AddState("TauntAfterAttack", CharacterClips.Taunt(0));
        tauntAfter.AddTransition(empty).AfterExitTime(1f).Blend(0.2f);
        // Relies on the skills from NotSet to Bat having consecutive numbers. A skill numbered
        // above Bat gets no state until this bound is raised.
        for (int skill = (int)Skill.NotSet; skill <= (int)Skill.Bat; skill++)
        {
            var attack = layer.AddState("Attack" + (Skill)skill, CharacterClips.Attack((Skill)skill)).WithSpeedParameter("AtkSpeed");
            // Attacks start only from Empty, so a swing under way is not restarted by another
            // "Attack".
            empty.AddTransition(attack).When("Attack", If).When("Skill", AnimatorConditionMode.Equals, skill);
            // When "IsTauntAfterAttack" is set, the plain exit below is also satisfied at the
            // clip's end; keep this one first.
            attack.AddTransition(tauntAfter).AfterExitTime(1f).When("IsTauntAfterAttack", If).Blend(0.1f);
            attack.AddTransition(empty).AfterExitTime(1f).Blend(0.15f);
        }

        // Dying or getting up cuts a swing short.
        layer.AddAnyStateTransition(empty).When("Die", If);
        layer.AddAnyStateTransition(empty).When("TransformToZombie", If);
    }
}
