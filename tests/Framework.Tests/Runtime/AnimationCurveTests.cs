/*
 * Checks how AnimationCurve turns a time into a value: with no keys, one key, straight segments
 * and eased ones, and outside the keyed range. Each test builds its own curve, so nothing is
 * shared. Computed values are compared to five decimals, values expected to come back unchanged
 * exactly.
 */
using Brackwill.Standard.Runtime;

namespace Brackwill.Standard.Tests.Runtime;

public sealed class AnimationCurveTests
{
    private const int Precision = 5;

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(1f)]
    public void ACurveWithoutKeys_IsLinearProgress(float time)
    {
        Assert.Equal(time, new AnimationCurve().Evaluate(time));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 0.5f)]
    [InlineData(1f, 0f)]
    public void LinearKeys_RunStraightBetweenThePoints(float time, float expected)
    {
        var tent = AnimationCurve.Linear((0f, 0f), (0.5f, 1f), (1f, 0f));

        Assert.Equal(expected, tent.Evaluate(time), Precision);
    }

    [Theory]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    public void KeysWithFlatTangents_EaseInAndOut(float time, float expected)
    {
        // Flat tangents give 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625.
        var ease = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f));

        Assert.Equal(expected, ease.Evaluate(time), Precision);
    }

    [Fact]
    public void Tangents_ShapeTheSegment()
    {
        // An out tangent of 3 adds 3 × 0.081 = 0.243 at time 0.1, lifting the value from 0.028 to
        // about 0.271.
        var steepStart = new AnimationCurve(new Keyframe(0f, 0f, OutTangent: 3f), new Keyframe(1f, 1f));

        Assert.True(steepStart.Evaluate(0.1f) > new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f)).Evaluate(0.1f));
    }

    [Theory]
    [InlineData(-1f, 2f)]
    [InlineData(0.2f, 2f)]
    [InlineData(0.8f, 4f)]
    [InlineData(5f, 4f)]
    public void OutsideItsKeys_ACurveHoldsTheNearestKeysValue(float time, float expected)
    {
        var curve = AnimationCurve.Linear((0.2f, 2f), (0.8f, 4f));

        Assert.Equal(expected, curve.Evaluate(time));
    }

    [Fact]
    public void KeysGivenOutOfOrder_AreSortedByTime()
    {
        // Unsorted, the first key would have time 1; sorted, 0.5 lies halfway between 0 and 10.
        var curve = AnimationCurve.Linear((1f, 10f), (0f, 0f));

        Assert.Equal(0f, curve.Keys[0].Time);
        Assert.Equal(5f, curve.Evaluate(0.5f), Precision);
    }

    [Fact]
    public void ASingleKey_IsConstant()
    {
        var curve = new AnimationCurve(new Keyframe(0.5f, 3f));

        Assert.Equal(3f, curve.Evaluate(0f));
        Assert.Equal(3f, curve.Evaluate(1f));
    }
}
