using Brackwill.Engine;

namespace Brackwill.Standard.UI.Info;

/// <summary>
/// The persisted flags the information screens set and the app reads: social reward taken, app
/// rated, rating offered today. Any stored value but 0 reads as true; true is written as 1.
/// </summary>
public static class InfoFlags
{
    public const string SocialKey = "Social";
    public const string RateAppKey = "RateApp";
    public const string TodayRateAppKey = "TodayRateApp";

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

    /// <summary>Set when the rating was offered; the access tracking clears it on each new day.</summary>
    public static bool TodayRateApp
    {
        get => App.Store.GetInt(TodayRateAppKey, 0) != 0;
        set => App.Store.SetInt(TodayRateAppKey, value ? 1 : 0);
    }
}
