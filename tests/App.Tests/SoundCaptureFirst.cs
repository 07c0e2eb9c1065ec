using Xunit.Abstractions;

namespace ScribbleClimb.App.Tests;

/// <summary>
/// Starts the sound capture first: it listens for twenty seconds of real time, longer than any other
/// collection runs, so the other classes fill the remaining threads beside it.
/// </summary>
public sealed class SoundCaptureFirst : ITestCollectionOrderer
{
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(static c => c.DisplayName == SoundCapture.Name ? 0 : 1);
}
