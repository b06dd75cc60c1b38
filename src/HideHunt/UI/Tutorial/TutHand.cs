using System.Numerics;
using HideHunt.Core;
using HideHunt.Engine.Scene;
using HideHunt.Engine.Tweening;
using HideHunt.Engine.UI;

namespace HideHunt.UI.Tutorial;

/// <summary>
/// A hand that walks a loop over the part of the screen where the player steers, until the player first moves:
/// then the overlay switches itself off.
/// </summary>
public sealed class TutHand : Component
{
    public const float LoopSeconds = 2f;

    private Tween? tween;

#pragma warning disable IDE1006 // designer values keep their established names
    public List<RectTransform> listTransPoint = [];
    public RectTransform? transHands;
    public Vector3[]? paths;
#pragma warning restore IDE1006

    /// <summary>True once the player's move has sent the hand away.</summary>
    public bool WasDismissed { get; private set; }

    protected override void OnEnable()
    {
        if (transHands == null)
        {
            return;
        }

        if (paths == null)
        {
            paths = new Vector3[listTransPoint.Count];
            for (var i = 0; i < paths.Length; i++)
            {
                var p = listTransPoint[i].AnchoredPosition;
                paths[i] = new Vector3(p.X, p.Y, 0f);
            }
        }

        if (tween == null)
        {
            var hand = transHands;
            tween = Host.Tweens.Path(() => new Vector3(hand.AnchoredPosition, 0f), v => hand.AnchoredPosition = new Vector2(v.X, v.Y), paths, LoopSeconds)
                .SetEase(Ease.Linear)
                .SetLoops(-1, LoopType.Restart)
                .SetAutoKill(false)
                .SetTarget(hand);
        }
        else
        {
            tween.Restart();
        }
    }

    protected override void OnDisable() => tween?.Rewind();

    protected override void OnDestroy() => tween?.Kill();

    protected override void Update()
    {
        var stick = Host.Input.GetJoystick(Constants.MAIN_JOINSTICK);
        if (stick.Horizontal != 0f || stick.Vertical != 0f)
        {
            WasDismissed = true;
            GameObject.SetActive(false);
        }
    }
}
