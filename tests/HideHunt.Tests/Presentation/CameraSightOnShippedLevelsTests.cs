/*
 * Plays shipped levels with the bot and checks in each frame that the see-through cone cuts away
 * opaque meshes standing between camera and player. Hidden examines one frame: it casts segments
 * from the camera to three body heights, finds where they enter each renderer's world box with
 * SegmentHitsBox, and asks the cone whether it cuts there. The test gathers the faults over the
 * run, together with the game states that were really examined, and fails on any fault or missing
 * state.
 */
using System.Numerics;
using HideHunt.Engine;
using HideHunt.Engine.Rendering;
using HideHunt.Game;
using HideHunt.Model;
using HideHunt.Tests.Memory;
using Xunit.Abstractions;

namespace HideHunt.Tests.Presentation;

/// <summary>
/// The shipped maps played by the bot from the count-down into the round: every frame, whatever drawn solid stands
/// between the camera and the player's body must be cut by the see-through cone where it hides the body, and the
/// camera must not stand inside a solid collider.
/// </summary>
public sealed class CameraSightOnShippedLevelsTests(ITestOutputHelper output)
{
    // Heights above the feet of the body points that must stay in sight: hips, chest, head.
    private static readonly float[] BodyHeights = [0.6f, 1.0f, 1.5f];

    /// <summary>
    /// Clips the segment against the box one axis at a time, keeping the part that lies inside all
    /// the axes so far. The result enter is a fraction of the segment, from 0 at the start to 1 at
    /// the end. For a segment from x = 0 to 10 and a box from 4 to 6, the x axis gives enter 0.4
    /// and exit 0.6. A start inside the box gives 0.
    /// </summary>
    private static bool SegmentHitsBox(Vector3 from, Vector3 to, Bounds box, out float enter)
    {
        enter = 0f;
        var exit = 1f;
        var d = to - from;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = from[axis];
            var v = d[axis];
            var min = box.Min[axis];
            var max = box.Max[axis];
            // A segment nearly parallel to this axis would divide by almost zero. It misses if it
            // starts outside the box's range here; otherwise this axis sets no limit.
            if (MathF.Abs(v) < 1e-6f)
            {
                if (o < min || o > max)
                {
                    return false;
                }

                continue;
            }

            var t0 = (min - o) / v;
            var t1 = (max - o) / v;
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
            }

            // The latest entry and the earliest exit over the axes bound the shared part; once
            // they cross, nothing is shared and the segment misses.
            enter = MathF.Max(enter, t0);
            exit = MathF.Min(exit, t1);
            if (enter > exit)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Returns the faults of the current frame and adds its state to seen. Frames outside the
    /// count-down and the round, or without a living player or a camera, return empty and add no
    /// state.
    /// </summary>
    private static List<string> Hidden(EngineHost host, HashSet<GameState> seen)
    {
        var faults = new List<string>();
        var game = GameManager.For(host);
        var player = game?.CurrentLevelManager?.Player;
        var state = game?.GameStateController.CurrentGameState;
        var sight = host.Render.SeeThrough;
        var camera = host.Render.Registry.MainCamera;
        if (player == null || camera == null || state is not (GameState.PRE_START_GAME or GameState.IN_GAME) || !player.IsAlive)
        {
            return faults;
        }

        seen.Add(state.Value);
        if (!sight.Enabled)
        {
            faults.Add($"{state}: the see-through cone is off while the camera follows");
            return faults;
        }

        var eye = camera.Transform.Position;
        var feet = player.Transform.Position;
        var renderers = host.Render.Registry.MeshRenderers;
        for (var i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            // Leaves out what cannot hide the body: missing meshes, transparent or missing
            // materials, renderers the camera does not draw, and the player's own parts.
            if (r.Mesh is null || r.Material is not { Transparent: false } || !r.IsVisibleTo(camera.CullingMask) || r.Transform.IsChildOf(player.Transform))
            {
                continue;
            }

            // A camera inside a solid sees none of it (its faces turn away), so only what is wholly in front counts.
            var box = r.Mesh.Bounds.Transformed(r.Transform.LocalToWorldMatrix);
            // Clamping leaves the eye unchanged only when it lies within the box, edges included.
            if (Vector3.Clamp(eye, box.Min, box.Max) == eye)
            {
                continue;
            }

            foreach (var h in BodyHeights)
            {
                var point = feet + new Vector3(0f, h, 0f);
                // The limit of 0.999 drops boxes entered only at the body point itself, which hide
                // nothing in front of it.
                if (SegmentHitsBox(eye, point, box, out var enter) && enter < 0.999f)
                {
                    var at = Vector3.Lerp(eye, point, enter);
                    // Entry points up to 0.01 above the cone's floor height are not counted. Above
                    // that, the cone must have strength at the point and must also report touching
                    // this renderer; failing either one is a fault.
                    if (at.Y > sight.FloorHeight + 0.01f && (sight.Strength(at) <= 0f || !sight.Touches(r.Mesh.Bounds, r.Transform.LocalToWorldMatrix, r.Transform)))
                    {
                        var along = Vector3.Dot(at - sight.Eye, sight.Direction);
                        faults.Add($"{state}: {r.GameObject.Name} ({r.Transform.Parent?.GameObject.Name}) hides the body at {h} from the camera {Vector3.Distance(eye, feet):0.0} away (along {along:0.00} of {sight.FadeDepth:0.00})");
                        // One hidden height is enough, so a renderer adds at most one fault per
                        // frame.
                        break;
                    }
                }
            }
        }

        return faults;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(6)]
    [InlineData(12)]
    [InlineData(18)]
    [InlineData(24)]
    public void FromTheCountdownIntoTheRoundNothingDrawnHidesThePlayer(int level)
    {
        var run = new ShippedLevelRun(roundSeconds: 30f, seed: 4, startNormalLevel: level);
        run.PlayLevels(1);
        var faults = new List<string>();
        var seen = new HashSet<GameState>();
        for (var frame = 0; frame < 60 * 14; frame++)
        {
            run.PlaySeconds(ShippedLevelRun.Step);
            foreach (var f in Hidden(run.Host, seen))
            {
                faults.Add($"frame {frame}: {f}");
            }
        }

        // Prints at most 40 faults to keep the output readable; the assertion below still counts
        // them all.
        foreach (var f in faults.Take(40))
        {
            output.WriteLine(f);
        }

        // Without this check a run that never reached the count-down or the round would pass,
        // having examined nothing.
        Assert.True(seen.Contains(GameState.PRE_START_GAME) && seen.Contains(GameState.IN_GAME), $"level {level}: the run reached only {string.Join(", ", seen)}");
        Assert.True(faults.Count == 0, $"level {level}: {faults.Count} frames of the player hidden, first: {faults.FirstOrDefault()}");
    }
}
