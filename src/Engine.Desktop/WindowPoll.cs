using Raylib_cs;

namespace Brackwill.Engine.Desktop;

/// <summary>
/// What each of raylib's polls of the window brought. raylib polls when a picture is shown and the
/// host polls again right before a frame; every poll overwrites the last one's input edges and close
/// flag, so both are taken after each poll and kept until the frame reads them.
/// </summary>
internal sealed class WindowPoll(RaylibInput input)
{
    private bool closeRequested;

    /// <summary>Called right after every poll.</summary>
    public void Polled()
    {
        input.Collect();
        closeRequested |= Raylib.WindowShouldClose();
    }

    /// <summary>Whether the window was asked to close since the last call.</summary>
    public bool TakeCloseRequest()
    {
        var requested = closeRequested;
        closeRequested = false;
        return requested;
    }
}
