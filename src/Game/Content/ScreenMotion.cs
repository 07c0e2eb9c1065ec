using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.Runtime;
using Brackwill.Standard.UI.Animation;
using ScribbleClimb.Flow;

namespace ScribbleClimb.Content;

/// <summary>
/// The motion of the game's screens: how cards arrive, how buttons answer a press, what pulses. Each
/// piece is added after an element's layout corrections, so it starts from the corrected pose.
/// Everything runs on wall-clock time, is over within half a second, and leaves every button usable.
/// </summary>
internal static class ScreenMotion
{
    /// <summary>Rises past 1 and settles back: a pop.</summary>
    private static readonly AnimationCurve Overshoot = new(new Keyframe(0f, 0f, 0f, 3f), new Keyframe(0.62f, 1.08f), new Keyframe(1f, 1f));

    /// <summary>Swings either side of the rest place (1) with a shrinking reach: a shake of the head.</summary>
    private static readonly AnimationCurve Shake = new(
        new Keyframe(0f, 1f), new Keyframe(0.12f, 2f), new Keyframe(0.3f, 0.15f), new Keyframe(0.48f, 1.7f),
        new Keyframe(0.66f, 0.55f), new Keyframe(0.84f, 1.2f), new Keyframe(1f, 1f));

    /// <summary>The card drops a little into place while it fades in.</summary>
    public static void SettleIn(LayoutRect card)
    {
        var move = card.SceneObject.AddComponent<UIMoveAnimation>();
        move.animateWhenEnabled = true;
        move.moveToInitPos = true;
        move.deltaPos = new Vector2(0f, -70f);
        move.animTime = 0.45f;
        move.animCurve = Overshoot;
        FadeIn(card, 0.25f);
    }

    /// <summary>The element grows from <paramref name="shrink"/> below its size to a little past it and back, after <paramref name="delay"/>.</summary>
    public static void Pop(LayoutRect rect, float shrink = 0.35f, float delay = 0f, float time = 0.32f, bool hideUntilDelay = false)
    {
        var pop = rect.SceneObject.AddComponent<UIScaleAnimation>();
        pop.animateWhenEnabled = true;
        pop.scaleToInitScale = true;
        pop.deltaScale = new Vector3(shrink, shrink, 0f);
        pop.animTime = time;
        pop.delayTime = delay;
        pop.hideUntilDelay = hideUntilDelay;
        pop.animCurve = Overshoot;
    }

    /// <summary>The element shakes sideways and comes to rest where it belongs.</summary>
    public static void ShakeIn(LayoutRect rect)
    {
        var shake = rect.SceneObject.AddComponent<UIMoveAnimation>();
        shake.animateWhenEnabled = true;
        shake.moveToInitPos = true;
        shake.deltaPos = new Vector2(22f, 0f);
        shake.animTime = 0.42f;
        shake.animCurve = Shake;
    }

    /// <summary>The element and its children fade in once.</summary>
    public static void FadeIn(LayoutRect rect, float time = 0.2f)
    {
        var fade = rect.SceneObject.AddComponent<UIFadeAnimation>();
        fade.animateWhenEnabled = true;
        fade.startFromTransparent = true;
        fade.repeatNum = 1;
        fade.animTime = time;
    }

    /// <summary>A slow endless swell that invites a touch.</summary>
    public static void Breathe(LayoutRect rect, float amount = 0.04f, float period = 1.4f)
    {
        var breathing = rect.SceneObject.AddComponent<Breathing>();
        breathing.amount = amount;
        breathing.period = period;
    }

    /// <summary>A number label that counts up quickly when its screen asks it to.</summary>
    public static UINumberAnimation Counter(TextLabel label)
    {
        var count = label.SceneObject.AddComponent<UINumberAnimation>();
        count.animTime = 0.4f;
        return count;
    }

    /// <summary>Every button under <paramref name="root"/> shrinks, drops its shadow, vibrates and clicks when pressed.</summary>
    public static void PressFeel(Transform root)
    {
        foreach (var button in root.SceneObject.GetComponentsInChildren<Button>(includeInactive: true))
        {
            if (button.GetComponent<UIButtonAnimation>() is null)
            {
                button.SceneObject.AddComponent<UIButtonAnimation>().clickedShadowDist = new Vector2(0f, -2f);
            }
        }
    }
}
