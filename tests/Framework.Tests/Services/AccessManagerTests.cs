/*
 * Tests how AccessManager counts access days and time away, with a manual clock in place of the
 * real one. A start is simulated by a new manager component and a leaving by the loss of focus,
 * while the store lives on in the host and links one start to the next. Most tests are therefore a
 * sequence of StartAt and LeaveAt in time order, followed by reads of the static properties.
 */
using System.Globalization;
using Brackwill.Engine;
using Brackwill.Standard.Services;

namespace Brackwill.Standard.Tests.Services;

public sealed class AccessManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly ManualClock clock = new(new DateTime(2027, 3, 10, 12, 0, 0));
    private AccessManager? manager;

    /// <summary>
    /// The clock is installed before any manager is created, so no stamp is taken from the
    /// machine's real time.
    /// </summary>
    public AccessManagerTests() => host.Runtime.WallClock = clock;

    public void Dispose() => host.Dispose();

    /// <summary>Starts the app at the given time: a new manager, created and through its first frame.</summary>
    private void StartAt(DateTime when)
    {
        if (manager is not null)
        {
            // The old manager is destroyed and a frame is run before the clock moves on, so it is
            // gone by the new start and cannot act under the new time.
            Scene.Destroy(manager.SceneObject);
            host.Step();
        }
        clock.Now = when;
        manager = new SceneObject("AccessManager").AddComponent<AccessManager>();
        host.Step();
    }

    /// <summary>
    /// Losing focus records the time of leaving. Focus is given back at once so that the next start
    /// runs in a focused app.
    /// </summary>
    private void LeaveAt(DateTime when)
    {
        clock.Now = when;
        host.Runtime.SetFocused(false);
        host.Runtime.SetFocused(true);
    }

    [Fact]
    public void FirstStartEver_CountsNoDay_AndNoTimeAway()
    {
        StartAt(new DateTime(2027, 3, 10, 9, 0, 0));

        Assert.Equal(0, AccessManager.AccessDayNum);
        Assert.Equal(TimeSpan.Zero, AccessManager.OfflineTime);
        Assert.True(AccessManager.FirstAccess);
        // The two counters start differently: the count of days is still 0 on the very first
        // start, while the days in a row already stand at 1.
        Assert.Equal(1, AccessManager.AccessDayInRowNum);
    }

    /// <summary>
    /// The leaving is at 23:59 on the 9th. Thirty seconds later is still the same day; two minutes
    /// later is a new one. The third row skips whole days and still adds just one, so starts on
    /// later days are counted and not the days that passed.
    /// </summary>
    [Theory]
    [InlineData("2027-03-09 23:59:30", 0)]
    [InlineData("2027-03-10 00:01:00", 1)]
    [InlineData("2027-03-13 00:01:00", 1)]
    public void AStartOnALaterDay_CountsOneDay_AndClearsTheRatingOfferedToday(string startText, int expectedDays)
    {
        StartAt(new DateTime(2027, 3, 9, 8, 0, 0));
        AccessManager.TodayRateApp = true;
        LeaveAt(new DateTime(2027, 3, 9, 23, 59, 0));
        var start = DateTime.Parse(startText, CultureInfo.InvariantCulture);

        StartAt(start);

        Assert.Equal(expectedDays, AccessManager.AccessDayNum);
        Assert.Equal(expectedDays == 0, AccessManager.TodayRateApp);
        // The time away is the exact difference and not rounded to days: 30 seconds, 2 minutes, or
        // 3 days and 2 minutes.
        Assert.Equal(start - new DateTime(2027, 3, 9, 23, 59, 0), AccessManager.OfflineTime);
    }

    [Fact]
    public void TwoStartsOnOneDay_CountItOnce()
    {
        StartAt(new DateTime(2027, 3, 9, 20, 0, 0));
        LeaveAt(new DateTime(2027, 3, 9, 21, 0, 0));
        StartAt(new DateTime(2027, 3, 10, 8, 0, 0));
        LeaveAt(new DateTime(2027, 3, 10, 8, 30, 0));

        // The start at 8:00 on the 10th has counted the day already. The stamp from 8:30 carries
        // the same date as this start, so the count stays at 1.
        StartAt(new DateTime(2027, 3, 10, 18, 0, 0));

        Assert.Equal(1, AccessManager.AccessDayNum);
    }

    [Fact]
    public void AGameKeptInTheBackgroundOverMidnight_AndResumed_CountsNoDay()
    {
        StartAt(new DateTime(2027, 3, 9, 23, 0, 0));
        clock.Now = new DateTime(2027, 3, 9, 23, 59, 0);
        host.Runtime.SetFocused(false);
        clock.Now = new DateTime(2027, 3, 10, 0, 5, 0);
        host.Runtime.SetFocused(true);
        host.Step(10);

        Assert.Equal(0, AccessManager.AccessDayNum);
        // Resuming neither counts the new day nor writes a new stamp; the stored time is still
        // that of the loss of focus.
        Assert.Equal(new DateTime(2027, 3, 9, 23, 59, 0), AccessManager.LastAccess);
    }

    [Fact]
    public void TheClockMovedBack_GivesANegativeTimeAway_AndNoDay()
    {
        // The stamp is written straight to the store in the general format of the current culture,
        // which is the form the manager reads back.
        App.Store.SetString(AccessManager.LastAccessKey, new DateTime(2027, 3, 12, 10, 0, 0).ToString("G", CultureInfo.CurrentCulture));

        StartAt(new DateTime(2027, 3, 11, 10, 0, 0));

        Assert.Equal(TimeSpan.FromDays(-1), AccessManager.OfflineTime);
        Assert.Equal(0, AccessManager.AccessDayNum);
    }

    [Fact]
    public void AnUnreadableStamp_CountsAsNow()
    {
        App.Store.SetString(AccessManager.LastAccessKey, "the day before yesterday");

        StartAt(new DateTime(2027, 3, 11, 10, 0, 0));

        // A stamp that cannot be parsed gives no time away and no new day, and the start does not
        // throw.
        Assert.Equal(TimeSpan.Zero, AccessManager.OfflineTime);
        Assert.Equal(0, AccessManager.AccessDayNum);
    }

    [Fact]
    public void ClosingTheGame_RecordsTheLeaving_AsLosingFocusDoes()
    {
        StartAt(new DateTime(2027, 3, 11, 10, 0, 0));
        clock.Now = new DateTime(2027, 3, 11, 10, 20, 7);

        // No focus is lost here, so the stamp has to come from the shutdown itself.
        host.Runtime.Shutdown();

        Assert.Equal(new DateTime(2027, 3, 11, 10, 20, 7), AccessManager.LastAccess);
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ja-JP")]
    public void TheStamp_ReadsBackToTheSecond_InTheCultureItWasWrittenIn(string culture)
    {
        // The culture belongs to the running thread, so it is put back in the finally block;
        // otherwise other tests could inherit it, even after a failed assertion.
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            // The date is picked to expose mix-ups: 30 cannot be a month, and hour 17 would be
            // lost if the format dropped the half of the day. It has no fraction of a second, as
            // the stamp does not keep one.
            var when = new DateTime(2027, 11, 30, 17, 45, 59);
            AccessManager.LastAccess = when;
            Assert.Equal(when, AccessManager.LastAccess);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void TheFlags_ReadAnyStoredValueButZeroAsTrue_AndWriteOneAndZero()
    {
        // The 5 is written past the property, as its setter stores just 1 or 0, to show that any
        // nonzero number reads as true.
        App.Store.SetInt(AccessManager.SocialKey, 5);
        AccessManager.RateApp = true;
        AccessManager.FirstAccess = false;

        Assert.True(AccessManager.Social);
        Assert.Equal((1, 0), (App.Store.GetInt(AccessManager.RateAppKey), App.Store.GetInt(AccessManager.FirstAccessKey)));
    }
}
