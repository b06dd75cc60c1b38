/*
 * Steps an Indicator through its showings and checks its pop animation, its facing and the moment
 * it hides. An ordinary showing starts when the object becomes active, records TimeStart and ends
 * after 2 seconds. ShowFor replaces that timer with a series of repeated pops, and activating the
 * object again returns to the ordinary timer. Time passes only through host.Frame, so the checks
 * sit a little before and after each expected moment.
 */
using System.Numerics;
using HideHunt.Engine;
using HideHunt.Engine.Rendering;
using HideHunt.UI.Trackers;

namespace HideHunt.Tests.Trackers;

/// <summary>A marker at (0, 1, 0) and a main camera at (0, 6, -8), on a headless host stepped at 60 frames a second.</summary>
public sealed class IndicatorTests
{
    private const float Step = 1f / 60f;

    private readonly EngineHost host;
    private readonly Camera camera;
    private readonly Indicator indicator;

    public IndicatorTests()
    {
        host = new EngineHost(new EngineHostOptions { Seed = 1 });
        host.Log.Console = TextWriter.Null;
        host.Frame(Step);
        var scene = host.Scenes.ActiveScene;
        var lens = scene.CreateGameObject("Main Camera");
        lens.Tag = "MainCamera";
        lens.Transform.Position = new Vector3(0f, 6f, -8f);
        camera = lens.AddComponent<Camera>();
        var marker = scene.CreateGameObject("Marker");
        marker.Transform.Position = new Vector3(0f, 1f, 0f);
        // Adding the component already starts the first showing; the first test reads the Appear
        // animation without stepping a frame.
        indicator = marker.AddComponent<Indicator>();
    }

    /// <summary>
    /// Rounds to whole frames, since a plain cast could drop one when the division falls just
    /// short: 0.1 s gives 6 frames.
    /// </summary>
    private void Seconds(float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / Step); i++)
        {
            host.Frame(Step);
        }
    }

    [Fact]
    public void ShowingPopsTheMarkerInFacingTheCameraAndHidesItAfterItsDuration()
    {
        Assert.Equal(MarkerAnimation.Appear, indicator.Animation.Current);
        Assert.True(indicator.Animation.Scale < 0.1f, "the pop starts from nothing");
        Seconds(0.1f);
        Assert.True(indicator.Transform.LocalScale.X > 0.5f, "the marker grows while it appears");
        Seconds(0.5f);
        Assert.Equal(1f, indicator.Transform.LocalScale.X, 0.001f);
        Assert.Equal(255, indicator.Marker!.Color.A);

        var toCamera = Vector3.Normalize(camera.Transform.Position - indicator.Transform.Position);
        var forward = Vector3.Transform(Vector3.UnitZ, indicator.Transform.Rotation);
        // Local +Z is the front of the marker; a dot product above 0.999 allows an error of about
        // 2.5 degrees.
        Assert.True(Vector3.Dot(toCamera, forward) > 0.999f, "the marker faces the camera");

        // The steps so far add up to 0.1 + 0.5 + 1.3 = 1.9 s, and the next 0.2 s crosses the 2 s
        // limit.
        Seconds(1.3f);
        Assert.True(indicator.GameObject.ActiveSelf, "still shown before its 2 s are up");
        Seconds(0.2f);
        Assert.False(indicator.GameObject.ActiveSelf, "hidden once its 2 s are up");

        indicator.GameObject.SetActive(true);
        Assert.Equal(host.Time.Time, indicator.TimeStart);
        Seconds(1.9f);
        Assert.True(indicator.GameObject.ActiveSelf, "showing again restarts the timer");
    }

    [Fact]
    public void ShowForPopsThreeMoreTimesApartThenHidesWhateverTheArgument()
    {
        // Only half a second of the ordinary timer is left, so it would hide the marker early in
        // the series if ShowFor did not stop it.
        Seconds(1.5f);
        var before = indicator.Animation.PlayCount;

        indicator.ShowFor(100f);
        // One pop plays at once, and the three waited ones follow, which makes four in all.
        Assert.Equal(before + 1, indicator.Animation.PlayCount);
        // A TimeStart of -1 means that the ordinary timer is off.
        Assert.Equal(-1f, indicator.TimeStart);

        // Pops at 1.167, 2.334 and 3.501 s (each wait may end up to a frame late); hiding follows the last at once.
        Seconds(1.0f);
        Assert.Equal(before + 1, indicator.Animation.PlayCount);
        Seconds(0.3f);
        Assert.Equal(before + 2, indicator.Animation.PlayCount);
        Seconds(0.9f);
        Assert.Equal(before + 2, indicator.Animation.PlayCount);
        Seconds(0.3f);
        Assert.Equal(before + 3, indicator.Animation.PlayCount);
        Assert.True(indicator.GameObject.ActiveSelf, "the timer no longer hides it after 2 s");
        Seconds(0.9f);
        Assert.True(indicator.GameObject.ActiveSelf);
        Assert.Equal(before + 3, indicator.Animation.PlayCount);
        Seconds(0.3f);
        Assert.Equal(before + 4, indicator.Animation.PlayCount);
        Assert.False(indicator.GameObject.ActiveSelf, "hidden after the third pop");
    }

    [Fact]
    public void ShowingAgainCancelsARunningRepeat()
    {
        indicator.ShowFor(0f);
        Seconds(0.5f);
        indicator.GameObject.SetActive(false);
        indicator.GameObject.SetActive(true);
        var count = indicator.Animation.PlayCount;

        // The cancelled series would have popped about 0.67 s after the new showing, well inside
        // this wait, so an unchanged count proves that it stopped.
        Seconds(1.9f);
        Assert.Equal(count, indicator.Animation.PlayCount);
        Assert.True(indicator.GameObject.ActiveSelf, "an ordinary showing lasts its 2 s");
        Seconds(0.2f);
        Assert.False(indicator.GameObject.ActiveSelf);
    }
}
