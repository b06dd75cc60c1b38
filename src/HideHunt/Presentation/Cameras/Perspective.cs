namespace HideHunt.Presentation.Cameras;

/// <summary>How a character is seen: from its own anchor, or from behind while the camera is animated.</summary>
public enum Perspective
{
    FirstPerson = 0,
    ThirdPerson = 1,
}
