namespace HideHunt.Engine.Input;

/// <summary>
/// Down/up levels of a set of buttons, read a frame at a time, with a latch so that a press which began and ended
/// between two frames still reads as down for one frame (and up on the next). Without it a quick tap, or a click
/// whose press and release arrive in the same window poll, would never be seen.
/// </summary>
internal sealed class LatchedButtons
{
    private readonly bool[] level;
    private readonly bool[] previous;
    private readonly bool[] latched;

    public LatchedButtons(int count)
    {
        level = new bool[count];
        previous = new bool[count];
        latched = new bool[count];
    }

    /// <summary>Sets the level; going from up to down within the feed also latches a press.</summary>
    public void Set(int index, bool down)
    {
        if (down && !level[index])
        {
            latched[index] = true;
        }

        level[index] = down;
    }

    /// <summary>Records that a press happened since the last frame, whatever the level is now.</summary>
    public void Latch(int index) => latched[index] = true;

    /// <summary>Releases at once and forgets a latched press (focus lost, pad unplugged).</summary>
    public void Release(int index)
    {
        level[index] = false;
        latched[index] = false;
    }

    public void ReleaseAll()
    {
        Array.Clear(level);
        Array.Clear(latched);
    }

    /// <summary>
    /// What readers see this frame. A latched press shows as down, unless the button was down last frame: then the
    /// release that must have come in between shows first and the press is kept for the next frame.
    /// </summary>
    public bool IsDown(int index) => latched[index] ? !previous[index] : level[index];

    public bool WasDown(int index) => previous[index];

    public bool Pressed(int index) => IsDown(index) && !previous[index];

    public bool Released(int index) => !IsDown(index) && previous[index];

    /// <summary>Called once per frame before the feed: this frame's view becomes last frame's.</summary>
    public void BeginFrame()
    {
        for (var i = 0; i < level.Length; i++)
        {
            var shown = IsDown(i);
            var carried = latched[i] && previous[i];
            previous[i] = shown;
            latched[i] = carried;
        }
    }
}
