using System.Collections;
using Brackwill.Engine;
using Brackwill.Standard.Runtime;

namespace Brackwill.Standard.UI.Animation;

/// <summary>
/// One animated part of any scene object's local transform, UI element or 3D object alike. Each run
/// takes its bounds from the object's pose at its start; a new start replaces the run in progress.
/// </summary>
public abstract class SimpleAnimation : Behaviour
{
    /// <summary>Start a forward run every time the object becomes enabled.</summary>
    public bool AnimateWhenEnabled;

    /// <summary>Seconds one run takes.</summary>
    public float AnimTime;

    /// <summary>Seconds to wait before the run moves; 0 moves in the frame of the start.</summary>
    public float DelayTime;

    /// <summary>True: wall-clock time; false: scaled game time.</summary>
    public bool UseRealTime;

    /// <summary>Keep the object at zero scale while the start delay runs.</summary>
    public bool HideUntilDelay;

    [NotCopied] protected Routine? animateRoutine;
    [NotCopied] protected Transform? trans;
    [NotCopied] protected LayoutRect? rectTrans;

    /// <summary>Set when a run starts; cleared when a finite run ends.</summary>
    public bool Animating { get; set; }

    /// <summary>Starts a run, replacing the one in progress; ignored while the object is switched off.</summary>
    public void StartAnimation(bool reverse, Action? endAction)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        Animating = true;
        this.SafeStartRoutine(ref animateRoutine, AnimateRoutine(reverse, endAction));
    }

    protected override void OnCreate()
    {
        trans = Transform;
        rectTrans = GetComponent<LayoutRect>();
    }

    protected override void OnEnable()
    {
        if (AnimateWhenEnabled)
        {
            StartAnimation(false, null);
        }
    }

    /// <summary>A run rewound to its beginning, not started: one of the animation's own that is not stepping now.</summary>
    protected abstract IEnumerator AnimateRoutine(bool reverse, Action? endAction);

    /// <summary>Starts a run of another shape into the same slot, with the same guard and flag.</summary>
    protected void StartRun(IEnumerator run)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        Animating = true;
        this.SafeStartRoutine(ref animateRoutine, run);
    }

    /// <summary>The run's end: the flag goes first, so an end callback that starts a new run keeps it set.</summary>
    protected void Finish(Action? endAction)
    {
        Animating = false;
        endAction?.Invoke();
    }

    protected float Delta() => AnimationClock.Delta(UseRealTime);

    protected object Delay() => AnimationClock.Wait(DelayTime, UseRealTime);
}
