namespace HideHunt.Engine.Rendering;

/// <summary>Draws a host's world into the current frame of a window; the program composes against this, a backend implements it.</summary>
public interface IWorldRenderer : IDisposable
{
    /// <summary>Meshes drawn in the last frame (one draw call each; sprites and particles not counted).</summary>
    int DrawCalls { get; }

    /// <summary>Meshes and shadows left out of the last frame because they lay outside a view or covered less than a pixel.</summary>
    int Culled { get; }

    /// <summary>Static batches in use.</summary>
    int StaticBatchCount { get; }

    /// <summary>
    /// Draws <paramref name="host"/>'s world into a frame of <paramref name="width"/> × <paramref name="height"/>
    /// pixels; without a main camera only the sky. Below a <paramref name="scale"/> of 1 the main view is drawn at
    /// that share of the size and stretched over the whole frame, so what is drawn after it keeps the frame's pixels.
    /// </summary>
    void Draw(EngineHost host, int width, int height, float scale = 1f);
}
