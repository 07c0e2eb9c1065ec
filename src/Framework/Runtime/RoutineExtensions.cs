using System.Collections;
using Brackwill.Engine;

namespace Brackwill.Standard.Runtime;

/// <summary>
/// Starting routines into caller-owned slots, delayed and guarded actions, and delayed switching of
/// objects. A slot is a field of the caller that holds the one routine it runs for one purpose.
/// </summary>
public static class RoutineExtensions
{
    /// <summary>Stops whatever runs in <paramref name="slot"/>, then starts <paramref name="routine"/> there.</summary>
    public static void SafeStartRoutine(this Behaviour owner, ref Routine? slot, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (slot is not null)
        {
            owner.StopRoutine(slot);
        }
        // In the slot before its first step: a routine that restarts its own slot there is stopped, not orphaned.
        owner.StartRoutine(routine, ref slot);
    }

    public static void SafeStopRoutine(this Behaviour owner, ref Routine? slot)
    {
        if (slot is not null)
        {
            owner.StopRoutine(slot);
        }
        slot = null;
    }

    /// <summary>Runs <paramref name="executionFunction"/> after the delay; it ends only with its owner.</summary>
    public static void DelayExecute(this Behaviour owner, float delayTime, Action? executionFunction, bool useRealTime)
    {
        owner.StartRoutine(DelayExecuteRoutine(delayTime, executionFunction, useRealTime));
    }

    /// <summary>Like <see cref="DelayExecute"/>, but an action still pending in the slot is cancelled.</summary>
    public static void SafeDelayExecute(this Behaviour owner, ref Routine? slot, float delayTime, Action? executionFunction, bool useRealTime)
    {
        owner.SafeStartRoutine(ref slot, DelayExecuteRoutine(delayTime, executionFunction, useRealTime));
    }

    /// <summary>The delayed-action routine, not started. Even a delay of 0 runs the action from the runner, never inside the start.</summary>
    public static IEnumerator DelayExecuteRoutine(float delayTime, Action? executionFunction, bool useRealTime)
    {
        yield return Wait(delayTime, useRealTime);
        executionFunction?.Invoke();
    }

    /// <summary>
    /// Runs <paramref name="executionFunction"/> once <paramref name="checkConditionFunction"/> holds, polling
    /// every frame. After more than <paramref name="timeOutTime"/> real seconds it calls
    /// <paramref name="timeOutFunction"/> instead; a time-out of 0 waits forever.
    /// </summary>
    public static void SafeExecute(this Behaviour owner, Action executionFunction, Func<bool> checkConditionFunction, Action? timeOutFunction, float timeOutTime)
    {
        ArgumentNullException.ThrowIfNull(executionFunction);
        ArgumentNullException.ThrowIfNull(checkConditionFunction);
        owner.StartRoutine(SafeExecuteRoutine(executionFunction, checkConditionFunction, timeOutFunction, timeOutTime));
    }

    /// <summary>Switches <paramref name="target"/> on or off; at once for a delay of exactly 0, else after the delay.</summary>
    public static void HandleActive(this Behaviour owner, SceneObject target, bool value, float delayTime, bool useRealTime)
    {
        if (delayTime == 0f)
        {
            target.SetActive(value);
            return;
        }
        owner.StartRoutine(HandleActiveRoutine(target, value, delayTime, useRealTime));
    }

    /// <summary>
    /// The delayed on/off routine, not started, for callers that start it themselves (into a slot, say).
    /// The owner goes unused; it lets the call read like the other operations.
    /// </summary>
    public static IEnumerator HandleActiveRoutine(this Behaviour owner, SceneObject target, bool value, float delayTime, bool useRealTime)
    {
        return HandleActiveRoutine(target, value, delayTime, useRealTime);
    }

    private static IEnumerator HandleActiveRoutine(SceneObject target, bool value, float delayTime, bool useRealTime)
    {
        yield return Wait(delayTime, useRealTime);
        target.SetActive(value);
    }

    private static IEnumerator SafeExecuteRoutine(Action executionFunction, Func<bool> checkConditionFunction, Action? timeOutFunction, float timeOutTime)
    {
        var elapsed = 0f;
        var ok = checkConditionFunction();
        while (true)
        {
            if (ok)
            {
                executionFunction();
                yield break;
            }
            if (elapsed > timeOutTime)
            {
                timeOutFunction?.Invoke();
                yield break;
            }
            // Sampled before the wait, acted on after it.
            ok = checkConditionFunction();
            yield return null;
            if (timeOutTime != 0f)
            {
                // Real time, so a paused game still gives up.
                elapsed += Time.UnscaledDeltaTime;
            }
        }
    }

    private static object Wait(float seconds, bool useRealTime) =>
        useRealTime ? TimeExtensions.WaitSecondsRealtime(seconds) : TimeExtensions.WaitSeconds(seconds);
}
