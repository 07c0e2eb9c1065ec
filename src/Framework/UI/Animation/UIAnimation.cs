using System.Collections;
using Brackwill.Engine;
using Brackwill.Standard.Runtime;

namespace Brackwill.Standard.UI.Animation;

/// <summary>
/// One animated property of a UI element, played as a frame routine: forwards, backwards or from the
/// element's present state. A new start replaces the run in progress, whose end callback never comes.
/// </summary>
public abstract class UIAnimation : Behaviour
{
    /// <summary>Set when a run starts; cleared when a finite run reaches its end.</summary>
    public bool animating;

    /// <summary>Start a forward run every time the element becomes enabled.</summary>
    public bool animateWhenEnabled;

    /// <summary>True: wall-clock time, so the run goes on while the game is paused; false: scaled game time.</summary>
    public bool useRealTime = true;

    /// <summary>Seconds to wait before the run moves; 0 moves in the frame of the start.</summary>
    public float delayTime;

    /// <summary>Seconds one run takes.</summary>
    public float animTime;

    /// <summary>Keep the element at zero scale while the start delay runs.</summary>
    public bool hideUntilDelay;

    /// <summary>The engine's approximate vector equality, as a squared distance.</summary>
    protected const float NearSquared = 9.9999994e-11f;

    [NotCopied] protected Routine? animateRoutine;

    [NotCopied] private LayoutRect? rectTrans;

    /// <summary>Whether the element stands in its initial pose.</summary>
    public abstract bool CheckInitState();

    /// <summary>
    /// Starts a run, replacing the one in progress. Ignored while the element is switched off.
    /// <paramref name="endAction"/> is called once when a finite run completes.
    /// </summary>
    public void StartAnimation(bool reverse = false, bool fromCurState = false, Action? endAction = null)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        animating = true;
        this.SafeStartRoutine(ref animateRoutine, AnimateRoutine(reverse, fromCurState, endAction));
    }

    /// <summary>The element's rectangle, added on first use where the object has none.</summary>
    protected LayoutRect RectTrans => rectTrans ??= GetComponent<LayoutRect>() ?? SceneObject.AddComponent<LayoutRect>();

    /// <summary>A run rewound to its beginning, not started: one of the animation's own that is not stepping now.</summary>
    protected abstract IEnumerator AnimateRoutine(bool reverse, bool fromCurState, Action? endAction);

    /// <summary>The run's end: the flag goes first, so an end callback that starts a new run keeps it set.</summary>
    protected void Finish(Action? endAction)
    {
        animating = false;
        endAction?.Invoke();
    }

    protected override void OnEnable()
    {
        if (animateWhenEnabled)
        {
            StartAnimation();
        }
    }
}
