using System.Numerics;
using HideHunt.Content;
using HideHunt.Engine.Scene;
using HideHunt.Engine.UI;
using HideHunt.Game;
using HideHunt.Model;

namespace HideHunt.UI.Tutorial;

/// <summary>
/// The hints of a tutorial scene: the attack lesson, and the hand that shows where to steer, shown once play
/// begins and gone for good once the player moves. Both live with the scene; their panels sit in the round's HUD.
/// </summary>
public sealed class TutorialHints : Component
{
    /// <summary>The name the screens list when the steering hand shows.</summary>
    public const string HandScreenName = "TutHand";

    // The loop the hand walks, in canvas units from the middle of the screen: round the left half, where a drag steers.
    private static readonly Vector2[] HandPath =
    [
        new(-520f, 170f), new(-420f, 90f), new(-320f, 170f), new(-420f, 250f), new(-520f, 170f),
    ];

    private UiController? screens;
    private GameObject? overlay;

    public TutHand? Hand { get; private set; }

    public Tutorial_HowToKill? HowToKill { get; private set; }

    /// <summary>Gives a tutorial level's scene its hints; any other level gets none.</summary>
    public static TutorialHints? AddTo(Scene scene, LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(level);
        if (level.Special.Manager != LevelManagerKind.Tutorial)
        {
            return null;
        }

        var holder = scene.CreateGameObject("TutorialHints");
        holder.SetActive(false);
        var hints = holder.AddComponent<TutorialHints>();
        var lesson = holder.AddComponent<Tutorial_HowToKill>();
        lesson.Instruction = level.Special.HintText;
        hints.HowToKill = lesson;
        holder.SetActive(true);
        return hints;
    }

    protected override void Awake()
    {
        screens = Host.Scenes.FindObjectOfType<UiController>();
        if (screens == null)
        {
            return;
        }

        if (HowToKill != null)
        {
            HowToKill.Shown = screens.ListHint;
        }

        var root = UiKit.Fill(screens.LevelInfoDisplay.Transform.Parent!, HandScreenName);
        overlay = root.GameObject;
        var label = UiKit.OutlinedPanel(root.Transform, "Label", UiKit.Middle, new Vector2(-420f, 10f), new Vector2(400f, 56f), UiPalette.Cream, 0.4f);
        UiKit.Label(UiKit.Fill(label.Transform, "Text", 6f), "WASD OR DRAG HERE TO MOVE", 24f, UiPalette.Ink);
        var hand = Hand = root.GameObject.AddComponent<TutHand>();
        foreach (var p in HandPath)
        {
            hand.listTransPoint.Add(UiKit.Box(root.Transform, "Point", UiKit.Middle, p, Vector2.One));
        }

        hand.transHands = HandArt.Build(root.Transform, "Hand", UiKit.Middle, HandPath[0]);
        overlay.SetActive(false);
    }

    protected override void Update()
    {
        // The hand waits for play (the player cannot steer before) and comes back on a new entry until it is sent away.
        if (overlay == null || Hand == null || Hand.WasDismissed || overlay.ActiveSelf)
        {
            return;
        }

        var state = GameManager.For(Host)?.GameStateController.CurrentGameState;
        if (state == GameState.IN_GAME)
        {
            overlay.SetActive(true);
            screens?.ListHint(HandScreenName);
        }
    }

    protected override void OnDestroy()
    {
        if (overlay is { IsDestroyed: false })
        {
            GameObject.Destroy(overlay);
        }
    }
}
