using System.Collections;
using System.Numerics;
using HideHunt.Core;
using HideHunt.Core.StateMachine;
using HideHunt.Engine.Input;
using HideHunt.Engine.Routines;
using HideHunt.Engine.Scene;
using HideHunt.Engine.Tweening;
using HideHunt.Engine.UI;
using HideHunt.Game;

namespace HideHunt.UI.Tutorial;

/// <summary>
/// The tutorial's attack lesson: while the round plays, a hand sweeps across the screen over and over with the
/// instruction under it, until the player lets go of the pointer on one of the loop's checks.
/// </summary>
#pragma warning disable IDE1006 // the component keeps its established name
public sealed class Tutorial_HowToKill : Component
#pragma warning restore IDE1006
{
    /// <summary>The name the screens list when the lesson shows.</summary>
    public const string ScreenName = "HowToKill";

    public const float HandStartX = -200f;

    public const float HandEndX = 200f;

    public const float HandFarScale = 3f;

#pragma warning disable IDE1006 // designer values keep their established names
    public RectTransform? handRect;
    public CanvasGroup? handImg;
    public GameObject? text;
    public ShowHowToKillAction? action;
#pragma warning restore IDE1006

    private GameObject? panel;
    private Text? label;

    /// <summary>Called for each entry into play, with the screens to tell; the screens' list gets the lesson's name.</summary>
    public Action<string>? Shown { get; set; }

    /// <summary>The lesson's instruction.</summary>
    public string Instruction { get; set; } = "";

    protected override void Awake()
    {
        var ui = Host.Scenes.FindObjectOfType<UiController>();
        if (ui != null)
        {
            Build(ui.LevelInfoDisplay.Transform.Parent!);
        }

        if (GameManager.For(Host)?.GameStateController is { } flow)
        {
            action = new ShowHowToKillAction(flow.inGameState, this);
            flow.inGameState.AddAction(action);
            // Clear until play begins: the lesson's hand is not for the lobby.
            action.Reset();
        }
    }

    protected override void OnDestroy()
    {
        if (action != null)
        {
            action.Stop();
            GameManager.For(Host)?.GameStateController.inGameState.RemoveAction(action);
        }

        if (panel is { IsDestroyed: false })
        {
            GameObject.Destroy(panel);
        }
    }

    private void Build(Transform hud)
    {
        var root = UiKit.Fill(hud, "Tutorial_HowToKill");
        panel = root.GameObject;
        // Under the round's goal at the top, clear of the player and of the steering hand's corner.
        var hint = UiKit.OutlinedPanel(root.Transform, "Text", UiKit.Top, new Vector2(0f, 205f), new Vector2(980f, 64f), UiPalette.Gold, 0.4f);
        label = UiKit.Label(UiKit.Fill(hint.Transform, "Label", 8f), "", 30f, UiPalette.Ink);
        text = hint.Transform.Parent!.GameObject;
        text.SetActive(false);
        handRect = HandArt.Build(root.Transform, "Hand", UiKit.Middle, new Vector2(HandStartX, 90f));
        handImg = handRect.GameObject.AddComponent<CanvasGroup>();
    }

    /// <summary>Shows or hides the instruction.</summary>
    public void ShowText(bool show)
    {
        if (text == null)
        {
            return;
        }

        if (show && label != null)
        {
            label.Value = Instruction;
        }

        text.SetActive(show);
    }

    /// <summary>The hand's loop in play: built on each entry into play, ended on each exit.</summary>
    public sealed class ShowHowToKillAction : FSMAction
    {
#pragma warning disable IDE1006 // tuning constant keeps its established name
        public const float delayEachTime = 2.0f;
#pragma warning restore IDE1006

        private readonly Tutorial_HowToKill tutorialHowToKill;
        private Routine? routine;
        private Sequence? sequence;

        public ShowHowToKillAction(FSMState owner, Tutorial_HowToKill tutorial)
            : base(owner)
        {
            tutorialHowToKill = tutorial;
        }

        /// <summary>The running hand animation, none outside play.</summary>
        public Sequence? Sequence => sequence;

        /// <summary>True while the loop still replays the hand.</summary>
        public bool IsLooping => routine is { IsRunning: true };

        /// <summary>Puts the hand far off to the left, large and clear.</summary>
        public void Reset()
        {
            if (tutorialHowToKill.handRect is { } hand)
            {
                hand.AnchoredPosition = new Vector2(HandStartX, hand.AnchoredPosition.Y);
                hand.Scale = new Vector2(HandFarScale);
            }

            if (tutorialHowToKill.handImg is { } image)
            {
                image.Alpha = 0f;
            }
        }

        public override void OnEnter()
        {
            Reset();
            var ui = tutorialHowToKill.Host.Scenes.FindObjectOfType<UiController>();
            ui?.ActiveTutHand(false);
            tutorialHowToKill.ShowText(true);
            tutorialHowToKill.Shown?.Invoke(ScreenName);
            sequence = BuildSequence();
            routine = tutorialHowToKill.StartRoutine(ShowTutorial());
        }

        public override void OnExit() => Stop();

        /// <summary>Ends the loop and the animation, hides the instruction and puts the hand back.</summary>
        public void Stop()
        {
            if (routine != null)
            {
                tutorialHowToKill.StopRoutine(routine);
                routine = null;
            }

            sequence?.Kill();
            sequence = null;
            tutorialHowToKill.ShowText(false);
            Reset();
        }

        private Sequence BuildSequence()
        {
            var tweens = tutorialHowToKill.Host.Tweens;
            var hand = tutorialHowToKill.handRect!;
            var image = tutorialHowToKill.handImg!;
            var s = tweens.Sequence();
            s.Append(tweens.ScaleRect(hand, 1f, 0.7f).SetEase(Ease.InCubic))
                .Join(tweens.Fade(image, 1f, 0.7f).SetEase(Ease.InCubic))
                .AppendInterval(0.3f)
                .Append(tweens.To(() => hand.AnchoredPosition.X, x => hand.AnchoredPosition = new Vector2(x, hand.AnchoredPosition.Y), HandEndX, 1f).SetEase(Ease.InOutQuad))
                .Append(tweens.ScaleRect(hand, HandFarScale, 0.7f).SetEase(Ease.OutCubic))
                .Join(tweens.Fade(image, 0f, 0.7f).SetEase(Ease.OutCubic))
                .AppendCallback(() => hand.AnchoredPosition = new Vector2(HandStartX, hand.AnchoredPosition.Y));
            s.SetAutoKill(false);
            s.Pause();
            return s;
        }

        // The loop looks at the pointer only when it starts and after each wait: a release between two checks
        // does not end it.
        private IEnumerator ShowTutorial()
        {
            while (true)
            {
                if (IsPointerReleased(tutorialHowToKill.Host.Input))
                {
                    routine = null;
                    yield break;
                }

                sequence?.Restart();
                yield return Yielders.Get((sequence?.Duration ?? 0f) + delayEachTime);
            }
        }

        private static bool IsPointerReleased(InputState input)
        {
            if (input.GetMouseButtonUp(MouseButton.Left))
            {
                return true;
            }

            for (var i = 0; i < input.TouchCount; i++)
            {
                if (input.GetTouch(i).Phase == TouchPhase.Ended)
                {
                    return true;
                }
            }

            return false;
        }
    }
}
