using System.Collections;
using Brackwill.Engine;
using Brackwill.Standard.Runtime;

namespace Brackwill.Standard.Services.Data;

/// <summary>
/// The request a download routine is on, and the steps every such routine takes: send and wait a
/// frame, wait until done, and after a failure say why, send a fresh request and rest. The rests
/// double from a second up to <see cref="MaxPauseSeconds"/>, a little uneven so that many games do
/// not knock on the server in step; a cause is said once, not at every retry.
/// </summary>
internal sealed class Download(string url, bool asText)
{
    public const float FirstPauseSeconds = 1f;

    public const float MaxPauseSeconds = 300f;

    private float nextRest = FirstPauseSeconds;
    private string? lastCause;

    public string Url => url;

    public WebRequest Request { get; private set; } = DataManager.NewRequest(url, asText);

    /// <summary>The first send: until it is done, then one frame.</summary>
    public IEnumerator Start()
    {
        yield return Request.Send();
        yield return null;
    }

    public IEnumerator UntilDone()
    {
        while (!Request.IsDone)
        {
            yield return null;
        }
    }

    /// <summary>
    /// Says why the last answer was not taken (the request's error, or <paramref name="refusal"/> for a
    /// whole answer that was no good), replaces the request and sends it; then the rest, in game time,
    /// and one frame. Without <paramref name="pause"/> the next request follows at once.
    /// </summary>
    public IEnumerator Retry(bool pause, string? refusal = null)
    {
        var rest = nextRest;
        Fail(refusal, rest, pause);
        Request = DataManager.NewRequest(url, asText);
        yield return Request.Send();
        if (pause)
        {
            // A wait of its own: jittered lengths would fill the shared cache of waits. The jitter must
            // differ from one player to the next, so that their retries spread out; it never reaches the race.
#pragma warning disable RS0030
            yield return new WaitSeconds(rest * (0.8f + 0.4f * Random.Shared.NextSingle()));
#pragma warning restore RS0030
            nextRest = Math.Min(rest * 2f, MaxPauseSeconds);
        }
        yield return null;
    }

    /// <summary>Says why the last answer was not taken, if that was not said already, and lets the request go.</summary>
    public void Fail(string? refusal = null) => Fail(refusal, 0f, pausing: false);

    private void Fail(string? refusal, float rest, bool pausing)
    {
        if ((refusal ?? Request.Error) is { } cause && cause != lastCause)
        {
            lastCause = cause;
            var next = pausing ? $"; retried after pauses growing from {rest:0.#} s to {MaxPauseSeconds / 60f:0.#} min, said again only if the cause changes" : string.Empty;
            Log.Info($"{url}: {cause}{next}");
        }
        Request.Dispose();
    }
}
