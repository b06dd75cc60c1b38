using System.Numerics;
using HideHunt.Characters.Rigs;
using HideHunt.Characters.Skins;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;

namespace HideHunt.Characters;

/// <summary>
/// The player's own character standing in the lobby, dressed in what the player equipped, held in front of the main
/// camera in the lower left of the view (between the side buttons and the play button), so the player meets the
/// body it will play before the round. It sits on the level manager's object and shows only in the lobby state.
/// </summary>
public sealed class LobbyFigure : Component
{
    // Distance in front of the camera, and where the feet stand as fractions of the half-view from its centre.
    private const float Distance = 6.5f;
    private const float ScreenRight = -0.56f;
    private const float ScreenDown = 0.94f;
    private const float TurnTowardsCentre = 25f;

    private GameObject? holder;
    private CharacterBody? body;
    private SkinChanger? skin;

    /// <summary>Whether the lobby is showing; the level hands in its game flow's lobby state. Without it the figure stays hidden.</summary>
    public Func<bool>? InLobby { get; set; }

    /// <summary>The round whose level decides which look the player wears; the level hands in its own.</summary>
    public IRound Round { get; set; } = NullRound.Instance;

    /// <summary>The figure's body while it exists (built the first time the lobby shows).</summary>
    public CharacterBody? Body => body;

    /// <summary>True while the figure stands in view.</summary>
    public bool IsShown => holder is { ActiveSelf: true, IsDestroyed: false };

    protected override void LateUpdate()
    {
        var show = InLobby != null && InLobby();
        if (!show)
        {
            if (holder is { ActiveSelf: true, IsDestroyed: false })
            {
                holder.SetActive(false);
            }

            return;
        }

        if (holder is not { IsDestroyed: false })
        {
            Build();
        }
        else if (!holder.ActiveSelf)
        {
            holder.SetActive(true);
            Dress();
        }

        Place();
    }

    protected override void OnDestroy()
    {
        if (holder is { IsDestroyed: false })
        {
            GameObject.Destroy(holder);
        }

        holder = null;
    }

    private void Build()
    {
        holder = GameObject.Scene.CreateGameObject("LobbyFigure");
        body = CharacterRigFactory.Build(holder, BodyShapes.Human);
        skin = holder.AddComponent<SkinChanger>();
        skin.Setup(body, RigCharacterBody.SkinParts(body));
        Dress();
    }

    /// <summary>Puts on what the player has equipped now: the shop may have changed it since the figure last showed.</summary>
    public void Dress()
    {
        if (skin == null)
        {
            return;
        }

        skin.SetZombie(false);
        skin.InitSkin(Round);
        skin.InitHat();
        skin.InitWheel();
    }

    private void Place()
    {
        if (Camera.Main is not { } camera || holder == null)
        {
            return;
        }

        var view = camera.Transform;
        var halfHeight = Distance * MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        var aspect = Host.Input.ScreenHeight > 0 ? (float)Host.Input.ScreenWidth / Host.Input.ScreenHeight : 16f / 9f;
        var forward = view.Forward;
        var up = view.Up;
        holder.Transform.Position = view.Position + (forward * Distance) + (view.Right * (ScreenRight * halfHeight * aspect)) - (up * (ScreenDown * halfHeight));

        // Upright on the screen, facing the camera however steeply it looks down, turned a little towards the middle.
        var facing = Vector3.Transform(-forward, Quaternion.CreateFromAxisAngle(up, TurnTowardsCentre * MathF.PI / 180f));
        holder.Transform.Rotation = Transform.LookRotation(facing, up);
    }
}
