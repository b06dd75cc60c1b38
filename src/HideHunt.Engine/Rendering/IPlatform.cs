using HideHunt.Engine.Input;
using HideHunt.Engine.UI;

namespace HideHunt.Engine.Rendering;

/// <summary>
/// The window the game runs in: its input, its frame (begun, the 2D list drawn over the world, shown) and its frame
/// cap. The program composes against this; a backend implements it. One frame: <see cref="PollInput"/>,
/// <see cref="BeginDrawing"/>, the world, <see cref="Render"/>, then <see cref="EndDrawing"/>, which waits for the cap.
/// </summary>
public interface IPlatform : IDisposable
{
    /// <summary>Frame cap in frames per second; 0 or less runs uncapped.</summary>
    int TargetFps { get; set; }

    /// <summary>True once the user closed the window.</summary>
    bool ShouldClose { get; }

    /// <summary>Seconds the last frame took, waiting for the cap included.</summary>
    float FrameTime { get; }

    /// <summary>Seconds the last frame worked, the wait for the frame cap left out.</summary>
    double WorkTime { get; }

    /// <summary>Current drawable size in pixels (changes when the window is resized or goes full screen).</summary>
    int Width { get; }

    int Height { get; }

    /// <summary>Measures text as <see cref="Render"/> draws it.</summary>
    ITextMeasurer TextMeasurer { get; }

    /// <summary>Draws text in <paramref name="fonts"/> from now on; without, in the backend's own font.</summary>
    void UseFonts(FontSet fonts);

    /// <summary>Feeds this frame's keyboard, mouse, gamepad and window size into <paramref name="input"/>, then ends its feed.</summary>
    void PollInput(InputState input);

    /// <summary>Starts the frame's drawing. Harmless if already started.</summary>
    void BeginDrawing();

    /// <summary>Draws the list's commands in order over what was drawn before in this frame.</summary>
    void Render(DrawList list);

    /// <summary>Shows the frame and waits for the frame cap.</summary>
    void EndDrawing();

    /// <summary>Writes what has been drawn so far this frame to <paramref name="fullPath"/> as a picture; false when it could not be written.</summary>
    bool SaveScreenshot(string fullPath);
}
