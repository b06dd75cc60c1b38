/*
 * Ties the characters of a level to a pool of reusable edge arrows while the in-game state runs.
 * Entering the state binds arrow i to character i and grows the pool when it is too small; each
 * update then decides per character whether its arrow shows, and leaves projection and placement
 * to the arrow itself. Leaving the state hides the arrows, because the HUD draws whichever pooled
 * arrow is marked shown, whatever state the game is in.
 */
using HideHunt.Characters;
using HideHunt.Core.StateMachine;
using HideHunt.Game;
using HideHunt.Model;

namespace HideHunt.UI.Trackers;

public sealed partial class UITracker
{
    /// <summary>
    /// In play, keeps one arrow per character of the level: shown towards humans within
    /// <see cref="TrackRange"/> while the player is a zombie, hidden otherwise. Arrows are kept across levels.
    /// </summary>
    public sealed class UITrackerAction : FSMAction
    {
        /// <summary>Farthest a human may be from the player and still get an arrow, metres.</summary>
        public const float TrackRange = 40f;

        private readonly UITracker uiTracker;
        /// <summary>
        /// Only grows: a level of 5 after one of 8 uses the first 5 arrows and leaves 3 idle.
        /// </summary>
        private readonly List<Tracker> trackers = [];
        private IReadOnlyList<Character>? characters;
        private Character? player;
        private int activeTrackerCount;

        public UITrackerAction(FSMState owner, UITracker uiTracker)
            : base(owner)
        {
            this.uiTracker = uiTracker;
        }

        /// <summary>Every arrow made so far; the first <see cref="ActiveTrackerCount"/> belong to this level's characters.</summary>
        public IReadOnlyList<Tracker> Trackers => trackers;

        public int ActiveTrackerCount => activeTrackerCount;

        public Character? Player => player;

        public override void OnEnter()
        {
            var level = LevelManager.Instance;
            if (level == null)
            {
                characters = null;
                player = null;
                // Zero here, with the null player above, makes updates and the exit do nothing.
                activeTrackerCount = 0;
                return;
            }

            characters = level.Characters;
            player = level.Player;
            activeTrackerCount = characters.Count;
            if (trackers.Count < activeTrackerCount)
            {
                AddMoreTrackers(activeTrackerCount - trackers.Count);
            }

            // Must run before the loop, which copies the template's layout into each arrow.
            uiTracker.FitToWindow();
            for (var i = 0; i < activeTrackerCount; i++)
            {
                var t = trackers[i];
                // Layout goes first: assigning the centre object projects its position at once
                // with the arrow's own layout.
                t.CopyLayout(uiTracker.tracker);
                t.CenterObject = player?.GameObject;
                t.TrackingTarget = characters[i].GameObject;
                t.Name = characters[i].GameObject.Name;
            }
        }

        public override void OnUpdate()
        {
            if (player == null || characters == null)
            {
                return;
            }

            uiTracker.FitToWindow();
            var playerIsMonster = player.Role == Role.Monster;
            var from = player.Transform.Position;
            // The count was taken on entry, so the smaller of the two keeps the index inside both
            // lists if the level's list changes length since.
            var count = Math.Min(activeTrackerCount, characters.Count);
            for (var i = 0; i < count; i++)
            {
                var c = characters[i];
                var t = trackers[i];
                // The player keeps an unused slot, so that arrow and character indices stay equal.
                if (c == player)
                {
                    continue;
                }

                if (playerIsMonster && !c.IsDestroyed && c.IsAlive && c.CanDie && c.Role != Role.Monster)
                {
                    // Compares squares to spare a root: 41 m gives 1681 > 1600 and hides, exactly
                    // 40 m still shows.
                    if ((c.Transform.Position - from).LengthSquared() > TrackRange * TrackRange)
                    {
                        t.Hide();
                    }
                    else
                    {
                        t.CopyLayout(uiTracker.tracker);
                        t.Show();
                        // Comes after showing, since it hides the arrow again when the target is
                        // on screen.
                        t.OnUpdate();
                    }
                }
                else
                {
                    t.Hide();
                }
            }
        }

        public override void OnExit()
        {
            for (var i = 0; i < activeTrackerCount && i < trackers.Count; i++)
            {
                trackers[i].Hide();
            }
        }

        /// <summary>Makes <paramref name="amount"/> more arrows from the template, hidden.</summary>
        public void AddMoreTrackers(int amount)
        {
            for (var i = 0; i < amount; i++)
            {
                trackers.Add(uiTracker.CreateTracker());
            }
        }
    }
}
