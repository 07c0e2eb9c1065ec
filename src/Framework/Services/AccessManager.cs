using System.Globalization;
using Brackwill.Engine;

namespace Brackwill.Standard.Services;

/// <summary>
/// When the player last used the app and on how many days, and the flags the information screens
/// set. A day counts when the app starts on a later calendar day than the one it was last left on.
/// </summary>
public sealed class AccessManager : Behaviour
{
    public const string LastAccessKey = "LastAccess";
    public const string AccessDayNumKey = "AccessDayNum";
    public const string AccessDayInRowNumKey = "AccessDayInRowNum";
    public const string FirstAccessKey = "FirstAccess";
    public const string SocialKey = "Social";
    public const string RateAppKey = "RateApp";
    public const string TodayRateAppKey = "TodayRateApp";

    [NotCopied] private TimeSpan offlineTime;

    public static AccessManager? Instance => ServiceSlots.Of<AccessManager>();

    /// <summary>From when the app was last left to when this manager was created; negative if the clock went back, zero while no manager runs.</summary>
    public static TimeSpan OfflineTime => Instance?.offlineTime ?? TimeSpan.Zero;

    /// <summary>When the app was last left; a missing or unreadable stamp reads as now.</summary>
    public static DateTime LastAccess
    {
        get
        {
            var text = App.Store.GetString(LastAccessKey);
            if (text.Length > 0 && DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out var stamp))
            {
                return stamp;
            }
            if (text.Length > 0)
            {
                Log.Warning($"AccessManager: the last access \"{text}\" cannot be read in this culture; it counts as now.");
            }
            return Time.LocalNow;
        }
        set => App.Store.SetString(LastAccessKey, value.ToString("G", CultureInfo.CurrentCulture));
    }

    public static int AccessDayNum
    {
        get => App.Store.GetInt(AccessDayNumKey, 0);
        set => App.Store.SetInt(AccessDayNumKey, value);
    }

    /// <summary>Days in a row, kept for the app to maintain.</summary>
    public static int AccessDayInRowNum
    {
        get => App.Store.GetInt(AccessDayInRowNumKey, 1);
        set => App.Store.SetInt(AccessDayInRowNumKey, value);
    }

    public static bool FirstAccess
    {
        get => App.Store.GetInt(FirstAccessKey, 1) != 0;
        set => App.Store.SetInt(FirstAccessKey, value ? 1 : 0);
    }

    // Set by the information screens; any stored value but 0 reads as true.
    public static bool Social
    {
        get => App.Store.GetInt(SocialKey, 0) != 0;
        set => App.Store.SetInt(SocialKey, value ? 1 : 0);
    }

    public static bool RateApp
    {
        get => App.Store.GetInt(RateAppKey, 0) != 0;
        set => App.Store.SetInt(RateAppKey, value ? 1 : 0);
    }

    /// <summary>The rating was offered today; cleared on each new day of use.</summary>
    public static bool TodayRateApp
    {
        get => App.Store.GetInt(TodayRateAppKey, 0) != 0;
        set => App.Store.SetInt(TodayRateAppKey, value ? 1 : 0);
    }

    protected override void OnCreate()
    {
        if (!EngineRuntime.Current.Services.ClaimOrStandDown(this))
        {
            return;
        }
        offlineTime = Time.LocalNow - LastAccess;
        App.Quitting += RecordLeaving;
    }

    protected override void OnStart()
    {
        if (Instance == this && Time.LocalNow.Date > LastAccess)
        {
            AccessDayNum++;
            TodayRateApp = false;
        }
    }

    protected override void OnFocusChanged(bool focused)
    {
        if (!focused && Instance == this)
        {
            RecordLeaving();
        }
    }

    protected override void OnDestroy() => EngineRuntime.CurrentOrNull?.Services.Release(this);

    // Closing a desktop window need not take its focus first, so closing counts as leaving too.
    private static void RecordLeaving() => LastAccess = Time.LocalNow;
}
