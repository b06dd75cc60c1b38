/*
 * Checks trigger events through the whole physics world, where f.Step compares overlaps and calls
 * the listeners. TriggerRecorder components log each call as text, so a test can compare the exact
 * order and number of events. Positions are changed between steps, and the resulting events are
 * read after the next one.
 */
using System.Numerics;
using HideHunt.Engine.Physics;

namespace HideHunt.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// The zone spans one unit each way from the centre and the ball has a radius of 0.25, so along
    /// X they overlap below 1.25. The ball starts clear of it at 5. Being kinematic, it stays where
    /// a test puts it.
    /// </summary>
    private static (PhysicsFixture F, TriggerRecorder Zone, Rigidbody Ball, TriggerRecorder BallLog) Setup()
    {
        var f = new PhysicsFixture();
        var zone = f.Box("zone", Vector3.Zero, new Vector3(2f));
        zone.IsTrigger = true;
        var zoneLog = zone.GameObject.AddComponent<TriggerRecorder>();
        var ballObject = f.Object("ball", new Vector3(5f, 0f, 0f));
        ballObject.AddComponent<SphereCollider>().Radius = 0.25f;
        var ball = ballObject.AddComponent<Rigidbody>();
        ball.IsKinematic = true;
        var ballLog = ballObject.AddComponent<TriggerRecorder>();
        return (f, zoneLog, ball, ballLog);
    }

    [Fact]
    public void EnterThenStayThenExitOnBothSides()
    {
        var (f, zone, ball, ballLog) = Setup();
        f.Step();
        Assert.Empty(zone.Calls);

        // 1.2 is just inside the limit of 1.25 and 1.3 just outside. The three steps inside give
        // one Enter and two Stays, and the single step outside gives the Exit.
        ball.Transform.Position = new Vector3(1.2f, 0f, 0f);
        f.Step(3);
        ball.Transform.Position = new Vector3(1.3f, 0f, 0f);
        f.Step();

        Assert.Equal(["Enter ball", "Stay ball", "Stay ball", "Exit ball"], zone.Calls);
        Assert.Equal(["Enter zone", "Stay zone", "Stay zone", "Exit zone"], ballLog.Calls);
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    [InlineData("destroy object")]
    public void LeavingTheWorldInsideTheZoneStillReportsExit(string how)
    {
        var (f, zone, ball, _) = Setup();
        ball.Transform.Position = Vector3.Zero;
        f.Step(2);
        switch (how)
        {
            case "disable collider":
                ball.GetComponent<SphereCollider>()!.Enabled = false;
                break;
            case "deactivate object":
                ball.GameObject.SetActive(false);
                break;
            default:
                HideHunt.Engine.Scene.GameObject.DestroyImmediate(ball.GameObject);
                break;
        }

        // Two steps follow, so an Exit sent twice would show. The recorder reads other.Name when
        // the Exit arrives, so the name must still be readable after the object was destroyed.
        f.Step(2);
        Assert.Equal(["Enter ball", "Stay ball", "Exit ball"], zone.Calls);
    }

    [Fact]
    public void StaticCollidersInsideAZoneAreNotReportedButCharactersAre()
    {
        var f = new PhysicsFixture();
        var zone = f.Box("zone", Vector3.Zero, new Vector3(4f));
        zone.IsTrigger = true;
        var log = zone.GameObject.AddComponent<TriggerRecorder>();
        f.Box("crate", Vector3.Zero, Vector3.One);
        var character = f.Character("runner", new Vector3(5f, -1f, 0f));
        f.Step();
        Assert.Empty(log.Calls);

        // The move takes the character to X = 1, within the zone's reach of 2. The crate has been
        // in the zone from the start but has no rigid body, so it stays out of the log.
        character.Move(new Vector3(-4f, 0f, 0f));
        f.Step();
        Assert.Equal(["Enter runner"], log.Calls);
    }
}
