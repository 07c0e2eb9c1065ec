/*
 * Keeps the promotion state in the app's key-value store as integers, so it outlives a run. The
 * selection code reads and resets the rotation values to decide which app comes next. Each date is
 * stored as four numbers, year to hour, under a shared prefix, and a part that is missing falls
 * back to the same part of the release date. The download routine compares the list date with the
 * server's stamp, and writes it only after the cached file has been written.
 */
using Brackwill.Engine;

namespace Brackwill.Standard.Services.Ads;

/// <summary>The rotation, the date of the cached list and the popup schedule, kept in the store.</summary>
public sealed partial class HouseAdManager
{
    public const string NativeIndexKey = "NativeIndex";
    public const string NativeShowNumKey = "NativeShowNum";
    public const string NativeClickedKey = "NativeClicked";
    public const string HouseAdPopupStateKey = "HouseAdPopupState";

    /// <summary>
    /// Joined with "Year", "Month", "Day" or "Hour" to form a key, as in "HouseAdNativeYear";
    /// changing a prefix orphans the dates already stored.
    /// </summary>
    private const string NativeDatePrefix = "HouseAdNative";
    private const string PopupDatePrefix = "HouseAdPopup";

    /// <summary>
    /// May point past the end after a shorter list arrives; LoadNativeData checks the range and
    /// restarts at 0.
    /// </summary>
    public static int NativeIndex
    {
        get => App.Store.GetInt(NativeIndexKey, 0);
        set => App.Store.SetInt(NativeIndexKey, value);
    }

    public static int NativeShowNum
    {
        get => App.Store.GetInt(NativeShowNumKey, 0);
        set => App.Store.SetInt(NativeShowNumKey, value);
    }

    public static bool NativeClicked
    {
        get => App.Store.GetInt(NativeClickedKey, 0) != 0;
        set => App.Store.SetInt(NativeClickedKey, value ? 1 : 0);
    }

    /// <summary>The popup promotion is on only while the stored value is exactly 1.</summary>
    public static bool HouseAdPopupState
    {
        // With nothing stored this reads as on; a stored 2 reads as off, whereas NativeClicked
        // takes any value but 0 as true.
        get => App.Store.GetInt(HouseAdPopupStateKey, 1) == 1;
        set => App.Store.SetInt(HouseAdPopupStateKey, value ? 1 : 0);
    }

    public static int LastUpdateHouseAdNativeYear => Read(NativeDatePrefix, "Year", ReleaseDate.Year);

    public static int LastUpdateHouseAdNativeMonth => Read(NativeDatePrefix, "Month", ReleaseDate.Month);

    public static int LastUpdateHouseAdNativeDay => Read(NativeDatePrefix, "Day", ReleaseDate.Day);

    public static int LastUpdateHouseAdNativeHour => Read(NativeDatePrefix, "Hour", ReleaseDate.Hour);

    /// <summary>The date stamp of the cached list.</summary>
    public static DateTime LastUpdateHouseAdNative => ReadDate(NativeDatePrefix);

    public static int LastUpdateHouseAdPopupYear => Read(PopupDatePrefix, "Year", ReleaseDate.Year);

    public static int LastUpdateHouseAdPopupMonth => Read(PopupDatePrefix, "Month", ReleaseDate.Month);

    public static int LastUpdateHouseAdPopupDay => Read(PopupDatePrefix, "Day", ReleaseDate.Day);

    public static int LastUpdateHouseAdPopupHour => Read(PopupDatePrefix, "Hour", ReleaseDate.Hour);

    /// <summary>When the popup promotion was last shown.</summary>
    public static DateTime LastUpdateHouseAdPopup => ReadDate(PopupDatePrefix);

    private static DateTime ReleaseDate => PublishManager.ReleaseDate;

    /// <summary>
    /// The caller's variable is only read, despite the ref.
    /// </summary>
    public static void UpdateLastHouseAdNativeDate(ref DateTime dateTime) => WriteDate(NativeDatePrefix, dateTime);

    public static void UpdateLastHouseAdPopupDate(ref DateTime dateTime) => WriteDate(PopupDatePrefix, dateTime);

    private static int Read(string prefix, string part, int fallback) => App.Store.GetInt(prefix + part, fallback);

    /// <summary>The stored date at minute 0; a stored value that names no real date gives the release date.</summary>
    private static DateTime ReadDate(string prefix)
    {
        var (year, month, day, hour) = (Read(prefix, "Year", ReleaseDate.Year), Read(prefix, "Month", ReleaseDate.Month), Read(prefix, "Day", ReleaseDate.Day), Read(prefix, "Hour", ReleaseDate.Hour));
        // Year and month are tested first because DaysInMonth throws when either is out of range.
        // A stored 2023-2-30 fails on the day, as that month has 28.
        if (year is < 1 or > 9999 || month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth(year, month) || hour is < 0 or > 23)
        {
            Log.Warning($"House ads: the stored date {year}-{month}-{day} {hour}h under \"{prefix}\" is not a date; the release date is used.");
            return new DateTime(ReleaseDate.Year, ReleaseDate.Month, ReleaseDate.Day, ReleaseDate.Hour, 0, 0);
        }
        return new DateTime(year, month, day, hour, 0, 0);
    }

    /// <summary>
    /// Minutes and seconds are dropped: 14:45 reads back as 14:00, so a stamp finer than an hour
    /// would compare as newer than its own stored copy.
    /// </summary>
    private static void WriteDate(string prefix, DateTime dateTime)
    {
        App.Store.SetInt(prefix + "Year", dateTime.Year);
        App.Store.SetInt(prefix + "Month", dateTime.Month);
        App.Store.SetInt(prefix + "Day", dateTime.Day);
        App.Store.SetInt(prefix + "Hour", dateTime.Hour);
    }
}
