using System.Collections;
using Brackwill.Engine;
using Brackwill.Standard.Runtime;

namespace Brackwill.Standard.Services.Data;

/// <summary>
/// The request a download routine is on, and the steps every such routine takes: send and wait a
/// frame, wait until done, and after a failure log it, send a fresh request and pause.
/// </summary>
internal sealed class Download(string url, bool asText)
{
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

    /// <summary>Logs the failure (if it has an error text), replaces the request and sends it; then the pause, in game time, and one frame.</summary>
    public IEnumerator Retry(bool pause)
    {
        LogAndDispose();
        Request = DataManager.NewRequest(url, asText);
        yield return Request.Send();
        if (pause)
        {
            yield return TimeExtensions.WaitSeconds(1f);
        }
        yield return null;
    }

    public void LogAndDispose()
    {
        if (Request.Error is { } error)
        {
            Log.Info($"{url}: {error}");
        }
        Request.Dispose();
    }
}
