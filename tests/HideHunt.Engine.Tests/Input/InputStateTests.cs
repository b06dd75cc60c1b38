/*
 * Checks the per-frame state of keys, mouse, gamepad and screen size, and the requests derived
 * from them. A frame is always BeginFrame, then the feed, then EndFeed, and the tests read only
 * after that. Held states carry over when nothing is fed, while down, up, wheel and mouse movement
 * belong to a single frame. Presses and releases that fall between two frames are spread over
 * later ones, so that a reader sees each. Frame at the end of the class is also used by the other
 * input test classes.
 */
using System.Numerics;
using HideHunt.Engine.Input;

namespace HideHunt.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void KeyPressReportsDownOnlyOnItsFirstFrameAndUpOnlyOnRelease()
    {
        var input = new InputState();
        Frame(input, i => i.SetKey(Key.Space, true));
        Assert.True(input.GetKey(Key.Space));
        Assert.True(input.GetKeyDown(Key.Space), "down on the press frame");
        Assert.False(input.GetKeyUp(Key.Space));

        Frame(input, _ => { }); // nothing fed: the key stays held
        Assert.True(input.GetKey(Key.Space));
        Assert.False(input.GetKeyDown(Key.Space), "a held key is not pressed again");

        Frame(input, i => i.SetKey(Key.Space, false));
        Assert.False(input.GetKey(Key.Space));
        Assert.True(input.GetKeyUp(Key.Space), "up on the release frame");

        Frame(input, _ => { });
        Assert.False(input.GetKeyUp(Key.Space), "up only once");
    }

    // Columns: what each frame feeds (d = SetKey down, u = SetKey up, p = AddKeyPress, in that order within the
    // frame; "" feeds nothing), and what each frame reads as "held down up" with '.' for false.
    public static TheoryData<string[], string[]> KeyTaps => new()
    {
        { ["du", "", ""], ["HD.", "..U", "..."] },            // tapped within one frame: one press, one release
        { ["pu", "", ""], ["HD.", "..U", "..."] },            // the backend reports a press its level no longer shows
        { ["pd", "", "u"], ["HD.", "H..", "..U"] },           // reported and still held: an ordinary press
        { ["d", "ud", ""], ["HD.", "..U", "HD."] },           // held, then released and pressed again unseen
        { ["d", "udu", "", ""], ["HD.", "..U", "HD.", "..U"] }, // held, then a whole tap between two frames
        { ["du", "du", ""], ["HD.", "..U", "HD."] },          // a tap every frame: each is seen, one frame late
    };

    /// <summary>
    /// One frame can show only one change of a key, so what is left over moves to the next. In the
    /// row "d", "ud", "" the key is held, then released and pressed again within the second frame:
    /// that frame reads only the release, and the third reads the new press although nothing is
    /// fed.
    /// </summary>
    [Theory]
    [MemberData(nameof(KeyTaps))]
    public void AKeyTappedBetweenTwoFramesIsNeverLost(string[] feeds, string[] expected)
    {
        var input = new InputState();
        // The expected readings set the number of frames. A row with fewer feeds would feed
        // nothing in the rest.
        for (var f = 0; f < expected.Length; f++)
        {
            var feed = f < feeds.Length ? feeds[f] : "";
            Frame(input, i =>
            {
                foreach (var step in feed)
                {
                    switch (step)
                    {
                        case 'd': i.SetKey(Key.Enter, true); break;
                        case 'u': i.SetKey(Key.Enter, false); break;
                        case 'p': i.AddKeyPress(Key.Enter); break;
                    }
                }
            });

            var seen = $"{(input.GetKey(Key.Enter) ? 'H' : '.')}{(input.GetKeyDown(Key.Enter) ? 'D' : '.')}{(input.GetKeyUp(Key.Enter) ? 'U' : '.')}";
            // Compared through Assert.True so that a failure names the frame and its feed, which a
            // plain comparison of two strings would not.
            Assert.True(expected[f] == seen, $"frame {f} fed \"{feed}\": expected {expected[f]}, read {seen}");
        }
    }

    [Fact]
    public void APressLatchedByTheFeedIsForgottenWhenThePadIsUnplugged()
    {
        var input = new InputState();
        // The tap on its own would be remembered and reported as a press. Unplugging comes last in
        // the same feed and has to wipe it.
        Frame(input, i =>
        {
            i.SetGamepadConnected(true);
            i.SetGamepadButton(GamepadButton.South, true);
            i.SetGamepadButton(GamepadButton.South, false);
            i.SetGamepadConnected(false);
        });
        Assert.False(input.GetGamepadButtonDown(GamepadButton.South), "an unplugged pad presses nothing");
    }

    [Fact]
    public void MouseDeltaNeedsTwoPositionsAndWheelIsPerFrame()
    {
        var input = new InputState();
        // The first position has no earlier one to be measured from, so the movement is zero and
        // not (100, 100). Wheel steps within a frame add up: 1 + 0.5.
        Frame(input, i => { i.SetMousePosition(new Vector2(100, 100)); i.AddMouseWheel(1); i.AddMouseWheel(0.5f); });
        Assert.Equal(Vector2.Zero, input.MouseDelta);
        Assert.Equal(1.5f, input.MouseWheel);

        Frame(input, i => i.SetMousePosition(new Vector2(130, 90)));
        Assert.Equal(new Vector2(30, -10), input.MouseDelta);
        Assert.Equal(0f, input.MouseWheel);

        Frame(input, _ => { });
        Assert.Equal(Vector2.Zero, input.MouseDelta);
    }

    [Fact]
    public void GamepadReadsNothingWhileDisconnectedAndDisconnectReleasesEverything()
    {
        var input = new InputState();
        // Without a connected pad this feed is dropped and not kept for later, which is why the
        // next frame sees a fresh press.
        Frame(input, i => { i.SetGamepadButton(GamepadButton.South, true); i.SetGamepadAxis(GamepadAxis.LeftX, 1); });
        Assert.False(input.GetGamepadButton(GamepadButton.South), "no pad, no button");
        Assert.Equal(0f, input.GetGamepadAxis(GamepadAxis.LeftX));

        Frame(input, i =>
        {
            i.SetGamepadConnected(true);
            i.SetGamepadButton(GamepadButton.South, true);
            // Values out of range are clamped: a stick axis of 3 becomes 1, and a trigger, which
            // has no negative side, goes from -1 to 0.
            i.SetGamepadAxis(GamepadAxis.LeftX, 3);
            i.SetGamepadAxis(GamepadAxis.LeftTrigger, -1);
        });
        Assert.True(input.GetGamepadButtonDown(GamepadButton.South));
        Assert.Equal(1f, input.GetGamepadAxis(GamepadAxis.LeftX));
        Assert.Equal(0f, input.GetGamepadAxis(GamepadAxis.LeftTrigger));

        // No button release is fed. The disconnect itself has to produce it, or code waiting for
        // the release would never see it.
        Frame(input, i => i.SetGamepadConnected(false));
        Assert.False(input.GetGamepadButton(GamepadButton.South));
        Assert.True(input.GetGamepadButtonUp(GamepadButton.South), "unplugging releases the held button");
        Assert.Equal(0f, input.GetGamepadAxis(GamepadAxis.LeftX));
    }

    [Fact]
    public void PauseAndFullscreenAreRequestedOnlyOnThePressFrame()
    {
        var input = new InputState();
        Frame(input, i => i.SetKey(Key.Escape, true));
        Assert.True(input.PauseRequested);
        Frame(input, _ => { });
        Assert.False(input.PauseRequested, "holding Esc does not pause again");

        // Escape is still held from the first frame, so this request can come only from the new
        // press of Start.
        Frame(input, i => { i.SetGamepadConnected(true); i.SetGamepadButton(GamepadButton.Start, true); });
        Assert.True(input.PauseRequested, "Start pauses");

        Frame(input, i => i.SetKey(Key.F11, true));
        Assert.True(input.FullscreenToggleRequested);
        // Escape and Start are both still held here, and neither asks again.
        Assert.False(input.PauseRequested);
        Frame(input, _ => { });
        Assert.False(input.FullscreenToggleRequested);
    }

    [Fact]
    public void ScreenSizeNeverDropsBelowOnePixel()
    {
        var input = new InputState();
        Assert.Equal((1280, 720), (input.ScreenWidth, input.ScreenHeight));
        // Each side is raised to 1 on its own, for zero as well as for a negative size.
        input.SetScreenSize(0, -5);
        Assert.Equal((1, 1), (input.ScreenWidth, input.ScreenHeight));
    }

    [Fact]
    public void AFedFrameAllocatesNothingOnceWarm()
    {
        var input = new InputState();
        input.GetJoystick(InputState.MovementJoystickName);
        // Calls BeginFrame and EndFeed itself: passing Frame a lambda that captures the frame
        // number would allocate on each call and spoil the count. The buttons, key and finger
        // repeat at different periods (20, 7, 3 and 11 frames), so presses, drags and releases
        // overlap in many ways.
        void Feed(int frame)
        {
            input.BeginFrame();
            input.SetScreenSize(1280, 720);
            input.SetMousePosition(new Vector2(100 + frame, 300));
            input.SetMouseButton(MouseButton.Left, frame % 20 < 15);
            input.SetMouseButton(MouseButton.Right, frame % 7 < 3);
            input.SetKey(Key.W, frame % 3 == 0);
            input.SetGamepadConnected(true);
            input.SetGamepadAxis(GamepadAxis.RightX, 0.7f);
            input.SetTouch(3, new Vector2(900, 200 + frame), frame % 11 < 8);
            input.EndFeed();
            _ = input.GetJoystick(InputState.MovementJoystickName).Direction;
            _ = input.CameraDrag;
            for (var t = 0; t < input.TouchCount; t++)
            {
                _ = input.GetTouch(t);
            }
        }

        // Fifty unmeasured frames come first, so that one-time allocations are over before
        // counting starts. They contain several full cycles of each input.
        for (var f = 0; f < 50; f++)
        {
            Feed(f);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 50; f < 250; f++)
        {
            Feed(f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Runs one complete input frame. Setter calls take effect in the order the feed makes them,
    /// and results are to be read after this returns. A feed that does nothing still counts as a
    /// frame, which is how tests let time pass.
    /// </summary>
    internal static void Frame(InputState input, Action<InputState> feed)
    {
        input.BeginFrame();
        feed(input);
        input.EndFeed();
    }
}
