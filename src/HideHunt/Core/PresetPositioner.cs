using System.Numerics;
using HideHunt.Engine.Scene;

namespace HideHunt.Core;

/// <summary>Puts its object back at a recorded placement each time it is enabled.</summary>
public sealed class PresetPositioner : Component
{
#pragma warning disable IDE1006 // designer values keep their established names
    public Vector3 presetPosition;

    public Quaternion presetRotation = Quaternion.Identity;

    public Vector3 presetScale = Vector3.One;

    public bool canSet;

    /// <summary>Position and rotation are taken relative to the parent (true) or in world space.</summary>
    public bool isLocally = true;
#pragma warning restore IDE1006

    protected override void OnEnable()
    {
        if (!canSet)
        {
            return;
        }

        if (isLocally)
        {
            Transform.LocalPosition = presetPosition;
            Transform.LocalRotation = presetRotation;
        }
        else
        {
            Transform.SetPositionAndRotation(presetPosition, presetRotation);
        }

        Transform.LocalScale = presetScale;
    }

    /// <summary>Records the object's current placement as the preset (an authoring aid).</summary>
    public void SetPosition()
    {
        presetPosition = isLocally ? Transform.LocalPosition : Transform.Position;
        presetRotation = isLocally ? Transform.LocalRotation : Transform.Rotation;
        presetScale = Transform.LocalScale;
    }
}
