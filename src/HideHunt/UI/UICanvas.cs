using System.Numerics;
using HideHunt.Engine.Scene;
using HideHunt.Engine.Tweening;
using HideHunt.Engine.UI;
using HideHunt.Presentation.Sound;

namespace HideHunt.UI;

/// <summary>
/// A full screen or popup: a panel under the game's canvas, shown and hidden through <see cref="Show"/>. A
/// screen that opens comes to the front of its layer and pops in (fade and a small grow, in real time so a
/// paused game still animates); closing takes it away at once.
/// </summary>
public class UICanvas : Component
{
    /// <summary>Destroy the panel when it closes (only when <see cref="isDisableWhenClosed"/> is off).</summary>
    public bool isDestroyWhenClosed;

    /// <summary>Deactivate the panel when it closes.</summary>
    public bool isDisableWhenClosed = true;

    /// <summary>Bring the panel to the front whenever it is shown.</summary>
    public bool isAutoSetSortingLayer = true;

    /// <summary>Invoked after the panel has been shown.</summary>
    public Action? ActionOpen;

    /// <summary>Invoked when the panel starts to close, before it goes away.</summary>
    public Action? ActionClose;

    private bool isShow;
    private RectTransform? rect;
    private CanvasGroup? group;
    private Tween? openTween;
    private Tween? fadeTween;

    public bool IsShow => isShow;

    /// <summary>The click every button of the screens makes; silent when no sound manager runs.</summary>
    protected internal void PlayButtonSound() => SoundManager.For(Host)?.PlaySoundButton();

    /// <summary>The chime of gold or an item coming in.</summary>
    protected internal void PlayRewardSound() => SoundManager.For(Host)?.PlaySoundReward();

    public RectTransform Rect => rect ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The button a player presses to move on from this screen, or none.</summary>
    public virtual Button? MainButton => null;

    /// <summary>Seconds the opening pop lasts; 0 opens without one.</summary>
    public float OpenAnimationSeconds { get; set; } = 0.2f;

    /// <summary>Shows or hides the panel. Showing an open panel only brings it to the front.</summary>
    public virtual void Show(bool isShown, bool isHideMain)
    {
        if (isShown == isShow)
        {
            if (isShow && isAutoSetSortingLayer)
            {
                BringToFront();
            }

            return;
        }

        isShow = isShown;
        if (isShown)
        {
            if (isAutoSetSortingLayer)
            {
                BringToFront();
            }

            GameObject.SetActive(true);
            PlayOpenAnimation();
            ActionOpen?.Invoke();
            return;
        }

        ActionClose?.Invoke();
        openTween?.Kill(complete: true);
        fadeTween?.Kill(complete: true);
        if (isDisableWhenClosed)
        {
            GameObject.SetActive(false);
        }
        else if (isDestroyWhenClosed)
        {
            GameObject.Destroy(GameObject);
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    /// <summary>What the screen's own back button does: close it.</summary>
    public virtual void OnBackPressed() => Show(false, true);

    /// <summary>Hides the panel without any callback: how every screen starts.</summary>
    public void HideAtStart()
    {
        isShow = false;
        GameObject.SetActive(false);
    }

    private void BringToFront()
    {
        if (Transform.Parent is { } parent)
        {
            Transform.SiblingIndex = parent.ChildCount - 1;
        }
    }

    private void PlayOpenAnimation()
    {
        if (OpenAnimationSeconds <= 0f)
        {
            return;
        }

        group ??= GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        openTween?.Kill(complete: true);
        fadeTween?.Kill(complete: true);
        var tweens = Host.Tweens;
        group.Alpha = 0f;
        Rect.Scale = new Vector2(0.92f);
        fadeTween = tweens.Fade(group, 1f, OpenAnimationSeconds).SetUnscaled();
        openTween = tweens.ScaleRect(Rect, 1f, OpenAnimationSeconds).SetEase(Ease.OutBack).SetUnscaled();
    }
}
