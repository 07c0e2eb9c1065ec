/*
 * Checks how long a LogoScreen stays, that a second one does not take over the static Instance,
 * and that Instance is cleared along with its host. Time moves only through host.Step, so the
 * frame counts mark when the logo goes.
 */
using Brackwill.Engine;
using Brackwill.Standard.UI;

namespace Brackwill.Standard.Tests.UI;

public sealed class LogoScreenTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Logo_StaysItsFullTimeInRealTime_WhileTheClockIsStopped_ThenGoesAndSaysSoOnce()
    {
        var logo = new SceneObject("Logo").AddComponent<LogoScreen>();
        var ended = 0;
        logo.DeactivateAction = () => ended++;
        // Stops scaled time, so the logo can only end if its wait runs on real time.
        Time.TimeScale = 0f;

        host.Step(119);
        Assert.True(LogoScreen.Active);
        Assert.Equal(0, ended);

        host.Step(3);
        Assert.False(LogoScreen.Active);
        Assert.False(logo.SceneObject.ActiveSelf);
        host.Step(200);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void ASecondLogo_SwitchesItselfOff_AndStartsNoHideRoutine()
    {
        var first = new SceneObject("Logo").AddComponent<LogoScreen>();
        var second = new SceneObject("Logo2").AddComponent<LogoScreen>();
        var secondEnded = false;
        second.DeactivateAction = () => secondEnded = true;
        // The second logo has switched itself off by now. Turned on again by hand, it stays up for
        // 150 frames, longer than the first test's logo lasts, which shows that no hide routine is
        // running.
        second.SceneObject.SetActive(true);

        host.Step(150);

        Assert.Same(first, LogoScreen.Instance);
        Assert.True(second.SceneObject.ActiveSelf);
        Assert.False(secondEnded);
    }

    [Fact]
    public void TheLogo_EndsWithItsRuntime()
    {
        using (var other = new HeadlessHost())
        {
            new SceneObject("Logo").AddComponent<LogoScreen>();
            Assert.True(LogoScreen.Active);
        }
        Assert.Null(LogoScreen.Instance);
    }
}
