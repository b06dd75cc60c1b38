using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Audio;

/// <summary>
/// The ears of the world, usually on the camera: 3D sources grow quieter with their distance from it.
/// The listener enabled last is the one heard; without one, 3D sources play at their full volume.
/// </summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => Host.AudioListener = this;

    protected internal override void OnDisable()
    {
        if (ReferenceEquals(Host.AudioListener, this))
        {
            Host.AudioListener = null;
        }
    }
}
