using System.Runtime.InteropServices;

namespace HideHunt.Engine.Rendering;

/// <summary>
/// The enabled renderers, cameras and lights of one host, each in its own list. Walking the spans allocates
/// nothing; their order changes when something is removed (the last one fills the gap), so never rely on it.
/// <see cref="StaticVersion"/> changes whenever the set of static mesh renderers or what they show changes.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<MeshRenderer> meshRenderers = [];
    private readonly List<SpriteRenderer> sprites = [];
    private readonly List<ParticleSystem> particleSystems = [];
    private readonly List<BlobShadow> blobShadows = [];
    private readonly List<Camera> cameras = [];
    private readonly List<DirectionalLight> lights = [];

    public ReadOnlySpan<MeshRenderer> MeshRenderers => CollectionsMarshal.AsSpan(meshRenderers);

    public ReadOnlySpan<SpriteRenderer> Sprites => CollectionsMarshal.AsSpan(sprites);

    public ReadOnlySpan<ParticleSystem> ParticleSystems => CollectionsMarshal.AsSpan(particleSystems);

    public ReadOnlySpan<BlobShadow> BlobShadows => CollectionsMarshal.AsSpan(blobShadows);

    public ReadOnlySpan<Camera> Cameras => CollectionsMarshal.AsSpan(cameras);

    public ReadOnlySpan<DirectionalLight> Lights => CollectionsMarshal.AsSpan(lights);

    /// <summary>
    /// Changes when a static mesh renderer is enabled or disabled, or its mesh, material, static flag or property
    /// block is set. Static objects are not watched for movement or layer changes: call
    /// <see cref="MarkStaticChanged"/> after moving one.
    /// </summary>
    public int StaticVersion { get; private set; }

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            var span = Cameras;
            for (int i = 0; i < span.Length; i++)
            {
                if (span[i].CompareTag("MainCamera"))
                {
                    return span[i];
                }
            }

            return span.Length > 0 ? span[0] : null;
        }
    }

    /// <summary>The first enabled directional light, or null.</summary>
    public DirectionalLight? Sun => lights.Count > 0 ? lights[0] : null;

    /// <summary>Asks batches of static objects to be built again (after moving a static object, for instance).</summary>
    public void MarkStaticChanged() => StaticVersion++;

    internal void Add(RenderComponent component)
    {
        if (component.IsRegistered)
        {
            return;
        }

        switch (component)
        {
            case MeshRenderer r:
                Insert(meshRenderers, r);
                if (r.IsStatic)
                {
                    StaticVersion++;
                }

                break;
            case SpriteRenderer s:
                Insert(sprites, s);
                break;
            case ParticleSystem p:
                Insert(particleSystems, p);
                break;
            case BlobShadow b:
                Insert(blobShadows, b);
                break;
            case Camera c:
                Insert(cameras, c);
                break;
            case DirectionalLight l:
                Insert(lights, l);
                break;
        }
    }

    internal void Remove(RenderComponent component)
    {
        if (!component.IsRegistered)
        {
            return;
        }

        switch (component)
        {
            case MeshRenderer r:
                Extract(meshRenderers, r);
                if (r.IsStatic)
                {
                    StaticVersion++;
                }

                break;
            case SpriteRenderer s:
                Extract(sprites, s);
                break;
            case ParticleSystem p:
                Extract(particleSystems, p);
                break;
            case BlobShadow b:
                Extract(blobShadows, b);
                break;
            case Camera c:
                Extract(cameras, c);
                break;
            case DirectionalLight l:
                Extract(lights, l);
                break;
        }
    }

    private static void Insert<T>(List<T> list, T item) where T : RenderComponent
    {
        item.RegistryIndex = list.Count;
        list.Add(item);
    }

    private static void Extract<T>(List<T> list, T item) where T : RenderComponent
    {
        int i = item.RegistryIndex;
        int last = list.Count - 1;
        if (i != last)
        {
            list[i] = list[last];
            list[i].RegistryIndex = i;
        }

        list.RemoveAt(last);
        item.RegistryIndex = -1;
    }
}
