namespace HideHunt.Engine.Rendering;

/// <summary>What a camera fills its picture with before drawing the world.</summary>
public enum CameraClear
{
    /// <summary>The sky gradient of the render settings.</summary>
    Sky,

    /// <summary>The camera's <see cref="Camera.ClearColor"/>.</summary>
    SolidColor,

    /// <summary>Nothing: draws over what is there (an overlay camera).</summary>
    Nothing,
}
