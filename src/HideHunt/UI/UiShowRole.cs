/*
 * Announces the player's role as a round begins, with a coloured band, a goal line, a sound for
 * the side and a 3D body. Build must run first, since it creates the texts, the band and the
 * display that the other methods fill. Show then reads the role from the current level, passes it
 * to Fill for colour and wording, plays the sound and hands the player's prefab and weapon to the
 * display. Closing the splash hides the body again.
 */
using System.Numerics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.UI;
using HideHunt.Game;
using HideHunt.Model;
using HideHunt.Presentation.Sound;
using HideHunt.Characters.Hand;

namespace HideHunt.UI;

/// <summary>The role splash at the start of a round: a band in the side's colour with the role's player-facing name.</summary>
public sealed class UiShowRole : UICanvas
{
    /// <summary>
    /// Fill reads both side colours on each call, so a change made after Build shows at the next
    /// Fill.
    /// </summary>
    public Color humanColor = UiPalette.HumanBlue;
    public Color zombieColor = UiPalette.ZombieRed;

    private Image? imgBackground;
    private Text? txtRole;
    private Text? txtGoal;
    private RectTransform? listObjImposter;
    private RoleDisplay? display;

    public string RoleText => txtRole?.Value ?? string.Empty;

    public string GoalText => txtGoal?.Value ?? string.Empty;

    /// <summary>
    /// Gives the default colour until Build has made the band.
    /// </summary>
    public Color BackgroundColor => imgBackground?.Color ?? default;

    public void Build()
    {
        var root = Transform;
        UiKit.Panel(UiKit.Fill(root, "Shade"), new Color(0, 0, 0, 50));
        var band = UiKit.Box(root, "Band", UiKit.Middle, new Vector2(0f, -20f), new Vector2(1400f, 230f));
        UiKit.Panel(band, UiPalette.Outline);
        imgBackground = UiKit.Panel(UiKit.Fill(band.Transform, "Colour", 6f), humanColor);
        listObjImposter = UiKit.Fill(band.Transform, "Stripes", 6f);
        // The offsets mirror each other so both stripes lie inside the band: the first is 16 units
        // in from the edge at anchor 0, the second 16 units back from the edge at anchor 1.
        for (var i = 0; i < 2; i++)
        {
            var stripe = UiKit.Box(listObjImposter.Transform, "Stripe" + i, new Vector2(0.5f, i == 0 ? 0f : 1f), new Vector2(0f, i == 0 ? 16f : -16f), new Vector2(1400f, 8f));
            UiKit.Panel(stripe, new Color(255, 255, 255, 90));
        }

        UiKit.Label(band.Transform, "YouAre", UiKit.Top, new Vector2(0f, 50f), new Vector2(600f, 50f), "YOU ARE", 40f, UiPalette.Cream);
        // Role and goal start empty because the role is known only when Fill runs.
        txtRole = UiKit.OverWorld(UiKit.Label(band.Transform, "Role", UiKit.Middle, new Vector2(0f, 18f), new Vector2(1000f, 110f), string.Empty, 100f, UiPalette.Cream));
        // The goal line stands on the world itself, below the band.
        txtGoal = UiKit.OverWorld(UiKit.Label(root, "Goal", UiKit.Middle, new Vector2(0f, 140f), new Vector2(800f, 50f), string.Empty, 36f, UiPalette.Cream));
        OpenAnimationSeconds = 0.3f;
        // A world object, not a panel: the body is drawn by the 3D pass under the screens.
        display = GameObject.Scene.CreateGameObject("RoleDisplay").AddComponent<RoleDisplay>();
    }

    /// <summary>The character shown beside the splash.</summary>
    public RoleDisplay? Display => display;

    public override void Show(bool isShown, bool isHideMain)
    {
        base.Show(isShown, isHideMain);
        // Tests IsShow, the state after the base call, rather than the argument. With the splash
        // open but no game or level, neither branch runs, and the texts and the body stay as they
        // were.
        if (IsShow && GameManager.For(Host) is { } game && game.CurrentLevelManager is { } level)
        {
            Fill(level.PlayerRole);
            if (SoundManager.For(Host) is { } sound)
            {
                if (level.PlayerRole == Role.Monster)
                {
                    sound.PlaySoundStartImpostor();
                }
                else
                {
                    sound.PlaySoundStartCrewmate();
                }
            }
            // Without a player the texts and sound still play; only the body is left out.
            if (level.Player is { } player)
            {
                // The equipped type is read only when a weapon is actually held; a missing holder
                // or an empty one gives null, so the display is told of no weapon. The cast lets
                // the two branches share a nullable type.
                var weapon = player.GetComponent<WeaponHolder>()?.Weapon != null ? player.GetComponent<WeaponHolder>()!.WeaponTypeEquipped : (WeaponType?)null;
                display?.Show(player.prefabIndex, weapon);
            }
        }
        else if (!IsShow)
        {
            // The body is a scene object of its own, so closing this canvas has to hide it
            // explicitly.
            display?.Hide();
        }
    }

    /// <summary>What the round asks of <paramref name="role"/>: armed humans fight back, the others hide.</summary>
    public static string GoalOf(Role role) => role switch
    {
        Role.Monster => "Hunt them all down!",
        Role.Sword or Role.Hunter or Role.Bat => "Fight the zombies off!",
        _ => "Hide and survive!",
    };

    /// <summary>Colours and names the splash for <paramref name="role"/>.</summary>
    public void Fill(Role role)
    {
        // Only Monster takes the zombie colour. Role.Sword, for example, gets humanColor and the
        // goal "Fight the zombies off!".
        var monster = role == Role.Monster;
        if (imgBackground != null)
        {
            imgBackground.Color = monster ? zombieColor : humanColor;
        }

        if (txtRole != null)
        {
            txtRole.Value = RoleNames.Of(role);
        }

        if (txtGoal != null)
        {
            txtGoal.Value = GoalOf(role);
        }

        listObjImposter?.GameObject.SetActive(true);
    }
}
