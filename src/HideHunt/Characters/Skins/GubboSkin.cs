using HideHunt.Core;
using HideHunt.Data;
using HideHunt.Engine.Scene;
using HideHunt.Model;

namespace HideHunt.Characters.Skins;

/// <summary>
/// The second look of a monster body: one of several alternative bodies over the rig, and an optional head
/// band. An AI monster gets a random body, cycling through all before any repeats; a monster player's body
/// follows its equipment (its hat picks the body) unless <see cref="GubboRole"/> asks for a random one.
/// The body is chosen once, before the object's first frame.
/// </summary>
public sealed class GubboSkin : Component
{
    private readonly List<GameObject> normalMesh = [];
    private List<GameObject>? tmpNormalMesh;

#pragma warning disable IDE1006 // designer values keep their established names
    /// <summary>The owning character.</summary>
    public Character? character;

    /// <summary>The optional head band.</summary>
    public GameObject? objHat;
#pragma warning restore IDE1006

    /// <summary><see cref="Role.SuitMan"/>: the body follows the player's equipment; any other role: a random body.</summary>
    public Role GubboRole { get; set; } = Role.SuitMan;

    /// <summary>The last equipped code: skin id + hat id × <see cref="Helper.SkinEncode"/>.</summary>
    public int SkinHash { get; private set; }

    /// <summary>The alternative bodies; exactly one is shown once a body was chosen.</summary>
    public IReadOnlyList<GameObject> NormalMesh => normalMesh;

    /// <summary>Takes the alternative bodies and the band that were built for this body.</summary>
    public void Setup(IEnumerable<GameObject> bodies, GameObject? hat)
    {
        ArgumentNullException.ThrowIfNull(bodies);
        normalMesh.Clear();
        normalMesh.AddRange(bodies);
        tmpNormalMesh = null;
        objHat = hat;
    }

    protected override void Start()
    {
        if (character is { IsPlayer: true })
        {
            Init();
        }
        else
        {
            RandomNormalMesh();
        }
    }

    /// <summary>The player's body: random, or by its equipped skin and hat; then the band with even odds.</summary>
    public void Init()
    {
        if (GubboRole != Role.SuitMan)
        {
            RandomNormalMesh();
        }
        else
        {
            var data = PlayerDataManager.Instance;
            var skin = data?.GetIdEquipSkin(TypeEquipment.SKIN) ?? 0;
            var hat = data?.GetIdEquipSkin(TypeEquipment.HEADGUN) ?? 0;
            EquipSkin(skin + (hat * Helper.SkinEncode));
        }

        objHat?.SetActive(LookRandom.For(Host).Value < 0.5f);
    }

    /// <summary>Shows body <paramref name="skinHash"/> ÷ <see cref="Helper.SkinEncode"/> and hides the others (all of them past the end).</summary>
    public void EquipSkin(int skinHash)
    {
        SkinHash = skinHash;
        var shown = skinHash / Helper.SkinEncode;
        for (var i = 0; i < normalMesh.Count; i++)
        {
            normalMesh[i].SetActive(i == shown);
        }
    }

    /// <summary>A body drawn from the bag of those not shown yet; the bag refills once every body had its turn.</summary>
    public void RandomNormalMesh()
    {
        if (normalMesh.Count == 0)
        {
            return;
        }

        if (tmpNormalMesh is not { Count: > 0 })
        {
            tmpNormalMesh = [.. normalMesh];
        }

        foreach (var body in normalMesh)
        {
            body.SetActive(false);
        }

        var at = LookRandom.For(Host).Range(0, tmpNormalMesh.Count);
        var drawn = tmpNormalMesh[at];
        tmpNormalMesh.RemoveAt(at);
        drawn.SetActive(true);
    }
}
