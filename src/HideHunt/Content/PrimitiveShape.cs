namespace HideHunt.Content;

/// <summary>The solid a prop part is drawn and collided as. Cylinders and spheres stand on the Y axis and fill the part's box.</summary>
public enum PrimitiveShape
{
    Box,
    Cylinder,
    Sphere,
}
