using System.Collections;
using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.Runtime;
using Brackwill.Standard.Services;
using Brackwill.Standard.Sound;

namespace Brackwill.Standard.UI.Animation;

/// <summary>
/// The feel of a press: while the pointer is down the button shrinks a little and its drop shadows
/// close in; on the press (or the release) it vibrates briefly and clicks. It can also hold a button
/// visibly pressed until code lets go. What the button does is up to its click listeners.
/// </summary>
public sealed class UIButtonAnimation : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private const float PressTime = 0.1f;
    private const long VibrateMilliseconds = 30;

    /// <summary>Taken off each scale component while pressed.</summary>
    public float decreaseScale = 0.05f;

    /// <summary>True: sound and vibration on the press; false: on the release.</summary>
    public bool playReactionOnDown = true;

    public bool playSound = true;

    public bool playVibrate = true;

    /// <summary>Move the drop shadows towards <see cref="clickedShadowDist"/> while pressing.</summary>
    public bool decreaseShadow = true;

    /// <summary>Every shadow's offset when fully pressed.</summary>
    public Vector2 clickedShadowDist;

    [NotCopied] private LayoutRect? rectTrans;
    [NotCopied] private readonly List<DropShadow> shadows = [];
    [NotCopied] private Vector2[] initShadowDistances = [];
    [NotCopied] private Vector3 initScale;
    [NotCopied] private Vector3 clickedScale;
    [NotCopied] private Button? button;
    [NotCopied] private Routine? scaleRoutine;
    [NotCopied] private Routine? stayClickedRoutine;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (playReactionOnDown)
        {
            PlayReaction();
        }
        this.SafeStartRoutine(ref scaleRoutine, ScaleRoutine());
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!playReactionOnDown)
        {
            PlayReaction();
        }
        this.SafeStopRoutine(ref scaleRoutine);
        rectTrans!.LocalScale = initScale;
        for (var i = 0; i < shadows.Count; i++)
        {
            shadows[i].EffectDistance = initShadowDistances[i];
        }
    }

    /// <summary>Holds the button in its pressed colour and size until <see cref="ReleaseClicked"/>.</summary>
    public void StayClicked()
    {
        if (button is null || !IsActiveAndEnabled)
        {
            return;
        }
        this.SafeStartRoutine(ref stayClickedRoutine, StayClickedRoutine());
    }

    /// <summary>Ends the held press: normal colour and size again.</summary>
    public void ReleaseClicked()
    {
        if (button is null)
        {
            return;
        }
        if (TargetGraphic() is { } graphic)
        {
            graphic.Color = button.NormalColor;
        }
        rectTrans!.LocalScale = initScale;
        this.SafeStopRoutine(ref stayClickedRoutine);
    }

    protected override void OnCreate()
    {
        rectTrans = GetComponent<LayoutRect>() ?? SceneObject.AddComponent<LayoutRect>();
        button = GetComponent<Button>();
        initScale = rectTrans.LocalScale;
        clickedScale = initScale - new Vector3(decreaseScale);
        SceneObject.GetComponentsInChildren(shadows, includeInactive: true);
        initShadowDistances = new Vector2[shadows.Count];
        for (var i = 0; i < shadows.Count; i++)
        {
            initShadowDistances[i] = shadows[i].EffectDistance;
        }
    }

    private void PlayReaction()
    {
        if (playVibrate)
        {
            DeviceManager.Vibrate(VibrateMilliseconds);
        }
        if (playSound)
        {
            SoundManager.PlayButtonSound();
        }
    }

    // Ends without a step at the full press: the last pose below 0.1 s stays until the release.
    private IEnumerator ScaleRoutine()
    {
        var t = 0f;
        do
        {
            var k = Math.Clamp(t / PressTime, 0f, 1f);
            rectTrans!.LocalScale = initScale + (clickedScale - initScale) * k;
            if (decreaseShadow)
            {
                for (var i = 0; i < shadows.Count; i++)
                {
                    var from = initShadowDistances[i];
                    shadows[i].EffectDistance = from + (clickedShadowDist - from) * k;
                }
            }
            yield return null;
            t += Time.UnscaledDeltaTime;
        }
        while (t < PressTime);
    }

    private IEnumerator StayClickedRoutine()
    {
        while (true)
        {
            if (TargetGraphic() is { } graphic)
            {
                graphic.Color = button!.PressedColor;
            }
            rectTrans!.LocalScale = clickedScale;
            yield return null;
        }
    }

    private Graphic? TargetGraphic() => button?.TargetGraphic ?? GetComponent<Graphic>();
}
