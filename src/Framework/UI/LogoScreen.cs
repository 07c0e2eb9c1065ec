using System.Collections;
using Brackwill.Engine;
using Brackwill.Standard.Runtime;

namespace Brackwill.Standard.UI;

/// <summary>The start-up logo: covers the app for <see cref="showTime"/> real seconds, then removes itself and says so.</summary>
public sealed class LogoScreen : Behaviour
{
    public float showTime = 2f;

    /// <summary>Logged when the logo has gone and the title takes taps (the start-up bench waits for it).</summary>
    public const string DoneMessage = "The start-up logo is down.";

    /// <summary>
    /// The unscaled time at which the same picture went up, when a start-up splash showed it while
    /// the scene was built; the logo's time counts from there. Null: from the logo's own start.
    /// </summary>
    public float? shownSince;

    public static LogoScreen? Instance => ServiceSlots.Of<LogoScreen>();

    /// <summary>Whether the logo is still on screen.</summary>
    public static bool Active => Instance is { IsDestroyed: false } logo && logo.SceneObject.ActiveInHierarchy;

    public Action? DeactivateAction { get; set; }

    protected override void OnCreate() => EngineRuntime.Current.Services.ClaimOrStandDown(this);

    protected override void OnStart()
    {
        if (Instance == this)
        {
            StartRoutine(HideRoutine());
        }
    }

    protected override void OnDestroy() => EngineRuntime.CurrentOrNull?.Services.Release(this);

    // Real time: a game that starts paused still gets past its logo.
    private IEnumerator HideRoutine()
    {
        if (shownSince is { } since)
        {
            yield return new WaitSecondsRealtime(MathF.Max(0f, showTime - (Time.UnscaledNow - since)));
        }
        else
        {
            yield return TimeExtensions.WaitSecondsRealtime(showTime);
        }
        SceneObject.SetActive(false);
        Log.Info(DoneMessage);
        DeactivateAction?.Invoke();
    }
}
