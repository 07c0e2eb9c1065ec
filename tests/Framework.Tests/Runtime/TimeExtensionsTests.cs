/*
 * Checks the wait descriptors that TimeExtensions hands out: asking twice for one duration must
 * give back the same object, while scaled, real-time and nearly equal waits must stay apart. The
 * float comparer is tested on its own with pairs of values.
 */
using Brackwill.Standard.Runtime;

namespace Brackwill.Standard.Tests.Runtime;

public sealed class TimeExtensionsTests
{
    [Fact]
    public void WaitSeconds_ForTheSameDuration_ReturnsTheSameDescriptor()
    {
        var first = TimeExtensions.WaitSeconds(0.5f);

        Assert.Same(first, TimeExtensions.WaitSeconds(0.5f));
        Assert.Equal(0.5f, first.Seconds);
    }

    [Fact]
    public void WaitSecondsRealtime_ForTheSameDuration_ReturnsTheSameDescriptor()
    {
        var first = TimeExtensions.WaitSecondsRealtime(0.5f);

        Assert.Same(first, TimeExtensions.WaitSecondsRealtime(0.5f));
        Assert.Equal(0.5f, first.Seconds);
    }

    [Fact]
    public void ScaledAndRealTimeWaits_OfOneDuration_AreDifferentDescriptors()
    {
        Assert.NotSame(TimeExtensions.WaitSeconds(0.5f), TimeExtensions.WaitSecondsRealtime(0.5f));
    }

    [Fact]
    public void NearlyEqualDurations_AreTwoEntries()
    {
        // 0.5f and 0.50001f are different floats. A lookup that rounded or allowed a tolerance
        // would return the 0.5 descriptor for both, and the longer wait would carry the wrong
        // Seconds.
        Assert.NotSame(TimeExtensions.WaitSeconds(0.5f), TimeExtensions.WaitSeconds(0.50001f));
        Assert.Equal(0.50001f, TimeExtensions.WaitSeconds(0.50001f).Seconds);
    }

    [Fact]
    public void EndOfFrameAndPhysicsStepWaits_AreSharedDescriptors()
    {
        Assert.Same(TimeExtensions.EndOfFrameWait, TimeExtensions.EndOfFrameWait);
        Assert.Same(TimeExtensions.PhysicsStepWait, TimeExtensions.PhysicsStepWait);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.5f, 0.50001f, false)]
    [InlineData(0f, -0f, true)]
    public void FloatComparer_ComparesExactly_AndHashesEqualsAlike(float x, float y, bool equal)
    {
        var comparer = new TimeExtensions.FloatComparer();

        Assert.Equal(equal, comparer.Equals(x, y));
        // Values that compare equal must hash alike or a dictionary would miss them; 0f and -0f
        // are equal but differ in the sign bit. Unequal values may share a hash, so nothing is
        // asserted for them.
        if (equal)
        {
            Assert.Equal(comparer.GetHashCode(x), comparer.GetHashCode(y));
        }
    }
}
