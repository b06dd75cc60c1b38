using System.Collections;
using System.Numerics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Routines;
using HideHunt.Engine.Scene;

namespace HideHunt.UI.Trackers;

/// <summary>
/// A small marker in the world that faces the camera, pops in with "appear" whenever it is shown, and hides
/// itself <see cref="duration"/> seconds later. <see cref="ShowFor"/> instead pops it three more times and hides it.
/// </summary>
public sealed class Indicator : Component
{
    /// <summary>Seconds between the pops of <see cref="ShowFor"/>.</summary>
    public const float RepeatSeconds = 1.167f;

    public const int RepeatCount = 3;

    /// <summary>Width and height of the marker at rest, metres.</summary>
    public const float MarkerSize = 0.9f;

    private static readonly WaitForSeconds RepeatWait = new(RepeatSeconds);
    private static Texture2D? art;

    private readonly MarkerAnimation animation = new();
    private Camera? mainCamera;
    private SpriteRenderer? marker;
    private float timeStart = -1f;

#pragma warning disable IDE1006 // designer values keep their established names
    /// <summary>Seconds the marker stays after it is shown.</summary>
    public float duration = 2f;
#pragma warning restore IDE1006

    public MarkerAnimation Animation => animation;

    /// <summary>Game time of the last showing, -1 while the marker does not hide by itself.</summary>
    public float TimeStart => timeStart;

    /// <summary>The camera faced; the main camera, taken before the first frame, unless set.</summary>
    public Camera? MainCamera
    {
        get => mainCamera;
        set => mainCamera = value;
    }

    /// <summary>The drawn marker.</summary>
    public SpriteRenderer? Marker => marker;

    protected override void Awake()
    {
        marker = GetComponent<SpriteRenderer>() ?? GameObject.AddComponent<SpriteRenderer>();
        marker.Billboard = false;
        marker.Texture = art ??= BuildArt();
        marker.Size = new Vector2(MarkerSize, MarkerSize);
    }

    protected override void Start()
    {
        mainCamera ??= Camera.Main;
    }

    protected override void OnEnable()
    {
        RunAnimation();
        timeStart = Host.Time.Time;
    }

    protected override void LateUpdate()
    {
        animation.Advance(Host.Time.DeltaTime);
        Apply();
        if (mainCamera != null)
        {
            var toCamera = mainCamera.Transform.Position - Transform.Position;
            if (toCamera.LengthSquared() > 1e-8f)
            {
                Transform.LookAt(mainCamera.Transform.Position);
            }
        }

        if (timeStart >= 0f && Host.Time.Time - timeStart >= duration)
        {
            GameObject.SetActive(false);
        }
    }

    /// <summary>Restarts "appear" from the beginning at normal speed, cancelling any running repeat.</summary>
    public void RunAnimation()
    {
        StopAllRoutines();
        if (!animation.IsInitialized)
        {
            animation.Initialize();
        }

        animation.TimeScale = 1f;
        animation.Play(MarkerAnimation.Appear, 0, false);
        Apply();
    }

    /// <summary>
    /// Shows the marker again and pops it <see cref="RepeatCount"/> more times, <see cref="RepeatSeconds"/> apart,
    /// then hides it. The argument is not used: the sequence is always the same.
    /// </summary>
    public void ShowFor(float time)
    {
        GameObject.SetActive(false);
        GameObject.SetActive(true);
        timeStart = -1f;
        StartRoutine(Repeat());
    }

    private IEnumerator Repeat()
    {
        for (var i = 0; i < RepeatCount; i++)
        {
            yield return RepeatWait;
            animation.Play(MarkerAnimation.Appear, 0, false);
        }

        GameObject.SetActive(false);
    }

    private void Apply()
    {
        if (marker == null)
        {
            return;
        }

        var s = animation.Scale;
        Transform.LocalScale = new Vector3(s, s, s);
        marker.Color = Color.White.WithAlpha((byte)(255f * Math.Clamp(animation.Opacity, 0f, 1f)));
    }

    private static Texture2D BuildArt()
    {
        // An amber disc with a dark rim and a white exclamation mark: reads as "look here" at any distance.
        const int size = 64;
        var texture = new Texture2D(size, size, "IndicatorMarker", new Color(0, 0, 0, 0)) { Repeat = false };
        var fill = new Color(255, 176, 32);
        var rim = new Color(90, 40, 0);
        var mark = new Color(255, 255, 255);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f - (size / 2f)) / (size / 2f);
                var dy = (y + 0.5f - (size / 2f)) / (size / 2f);
                var r = MathF.Sqrt((dx * dx) + (dy * dy));
                Color c;
                if (r > 1f)
                {
                    continue;
                }
                else if (r > 0.82f)
                {
                    c = rim;
                }
                else if (MathF.Abs(dx) < 0.12f && ((dy > -0.6f && dy < 0.2f) || (dy > 0.36f && dy < 0.58f)))
                {
                    c = mark;
                }
                else
                {
                    c = fill;
                }

                texture.Pixels[(y * size) + x] = c;
            }
        }

        return texture;
    }
}
