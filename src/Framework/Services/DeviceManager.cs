using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Brackwill.Engine;

namespace Brackwill.Standard.Services;

/// <summary>
/// Facts about the device and a few device actions. It measures the window once when created, so
/// it must exist before the layout components that read the screen category.
/// </summary>
public sealed class DeviceManager : Behaviour
{
    public const string UseVibrateKey = "UseVibrate";
    public const string NameKey = "Name";
    public const string CountryNameKey = "CountryName";

    private const int NeverSleep = -1;

    /// <summary>Packages this machine counts as installed; the desktop has no package manager to ask.</summary>
    public List<string> installedPackages = [];

    /// <summary>The common UI canvas that canvas lengths are measured on.</summary>
    public CanvasScaler? canvasScaler;

    // Measured facts live on the manager, so they end with the game that measured them.
    [NotCopied] private float screenRatio;
    [NotCopied] private float screenWidth;
    [NotCopied] private float screenHeight;
    [NotCopied] private float diagonalInches;
    [NotCopied] private bool resolutionChanged;
    [NotCopied] private bool pause;
    [NotCopied] private bool focus = true;

    public static DeviceManager? Instance => ServiceSlots.Of<DeviceManager>();

    /// <summary>Last pause state the app was told about.</summary>
    public static bool Pause
    {
        get => Live is { } m && m.pause;
        set
        {
            if (Live is { } m)
            {
                m.pause = value;
            }
        }
    }

    /// <summary>Last focus state the app was told about; true while no game has a manager.</summary>
    public static bool Focus
    {
        get => Live is not { } m || m.focus;
        set
        {
            if (Live is { } m)
            {
                m.focus = value;
            }
        }
    }

    /// <summary>Long side over short side of the window when the manager was created; 0 until then.</summary>
    public static float ScreenRatio => Live?.screenRatio ?? 0f;

    /// <summary>Native width of the display in pixels (the window's when the platform cannot tell).</summary>
    public static float ScreenWidth => Live?.screenWidth ?? 0f;

    public static float ScreenHeight => Live?.screenHeight ?? 0f;

    public static float DiagonalInches => Live?.diagonalInches ?? 0f;

    /// <summary>True during the first frame after creation only.</summary>
    public static bool ResolutionChanged => Live is { } m && m.resolutionChanged;

    public static bool StandardScreen => ScreenRatio >= 1.7f && ScreenRatio < 1.9f;

    public static bool GalaxyScreen => ScreenRatio >= 1.9f;

    public static bool GalaxyTabScreen => ScreenRatio >= 1.45f && ScreenRatio < 1.7f;

    public static bool IpadScreen => ScreenRatio > 0f && ScreenRatio < 1.45f;

    /// <summary>Reachable through any carrier or local network; writing asks for the Wi-Fi switch, which the desktop cannot do.</summary>
    public static bool InternetEnabled
    {
        get => App.InternetReachability != NetworkReachability.NotReachable;
        set => Log.Warning($"DeviceManager: the desktop cannot switch Wi-Fi {(value ? "on" : "off")}; nothing changed.");
    }

    public static bool Landscape => Screen.Orientation == ScreenOrientation.Landscape;

    /// <summary>Vibration allowed by the player: only a stored 1 counts as on.</summary>
    public static bool UseVibrate
    {
        get => App.Store.GetInt(UseVibrateKey, 1) == 1;
        set => App.Store.SetInt(UseVibrateKey, value ? 1 : 0);
    }

    // The player's display name in the store; the component's own name stays reachable as SceneObject.Name.
    public static new string Name
    {
        get => App.Store.GetString(NameKey, "Player");
        set => App.Store.SetString(NameKey, value);
    }

    public static string CountryName
    {
        get => App.Store.GetString(CountryNameKey, string.Empty);
        set => App.Store.SetString(CountryNameKey, value);
    }

    /// <summary>The desktop has no vibration motor: an allowed vibration is recorded in the debug log instead (every button press asks for one).</summary>
    public static void Vibrate(long millisec)
    {
        if (UseVibrate)
        {
            Log.Debug($"Vibrate {millisec} ms");
        }
    }

    public static float ConvertDpToPx(float dp) => Screen.Dpi * dp / 160f;

    public static float ConvertPxToDp(float px) => px * 160f / Screen.Dpi;

    public static float ConvertCanvasToScreenX(float canvasLength) =>
        TryCanvas(out var size, out _) ? Screen.Width / size.X * canvasLength : canvasLength;

    public static float ConvertCanvasToScreenY(float canvasLength) =>
        TryCanvas(out var size, out _) ? Screen.Height / size.Y * canvasLength : canvasLength;

    public static float ScaleCanvasLengthReferenceToDevice(float referenceLength) =>
        TryCanvas(out var size, out var reference) ? size.Y / reference.Y * referenceLength : referenceLength;

    public static float ConvertScreenToCanvas(float screenLength) =>
        TryCanvas(out var size, out _) ? screenLength / (Screen.Width / size.X) : screenLength;

    /// <summary>The Android API level; a desktop has none, so it answers false and leaves the value alone.</summary>
    public static bool GetAndroidVersionNum(ref int version) =>
        OperatingSystem.IsAndroid() && TryReadApiLevel(RuntimeInformation.OSDescription, ref version);

    /// <summary>The two digits after the first "-" of an operating-system text such as "Android OS 10 / API-29 (...)".</summary>
    internal static bool TryReadApiLevel(string osDescription, ref int version)
    {
        var dash = osDescription.IndexOf('-', StringComparison.Ordinal);
        if (dash < 0 || dash + 3 > osDescription.Length
            || !int.TryParse(osDescription.AsSpan(dash + 1, 2), NumberStyles.None, CultureInfo.InvariantCulture, out var level))
        {
            return false;
        }
        version = level;
        return true;
    }

    /// <summary>True when the package is listed in the manager's installed packages.</summary>
    public static bool IsPackageInstalled(string packageName) =>
        Instance is { } manager && manager.installedPackages.Contains(packageName);

    /// <summary>The English name of the country of the operating system's region settings; empty when it has none.</summary>
    public static string GetCountryName()
    {
        var culture = CultureInfo.CurrentCulture;
        if (string.IsNullOrEmpty(culture.Name) || culture.IsNeutralCulture)
        {
            return string.Empty;
        }
        try
        {
            var code = new RegionInfo(culture.Name).TwoLetterISORegionName;
            return new RegionInfo(code).EnglishName;
        }
        catch (ArgumentException)
        {
            return string.Empty;
        }
    }

    /// <summary>The English region names of all specific cultures, each once, in the platform's order.</summary>
    public static List<string> GetCountryList()
    {
        var names = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var culture in CultureInfo.GetCultures(CultureTypes.SpecificCultures))
        {
            string name;
            try
            {
                name = new RegionInfo(culture.Name).EnglishName;
            }
            catch (ArgumentException)
            {
                continue;
            }
            if (seen.Add(name))
            {
                names.Add(name);
            }
        }
        return names;
    }

    protected override void OnCreate()
    {
        if (!EngineRuntime.Current.Services.ClaimOrStandDown(this))
        {
            return;
        }
        MeasureScreen();
        Screen.SleepTimeout = NeverSleep;
        App.TargetFrameRate = 60;
        var country = GetCountryName();
        if (country.Length > 0)
        {
            CountryName = country;
        }
    }

    // Routines run only once the object is live, which is after its creation call.
    protected override void OnStart() => StartRoutine(ResolutionChangedRoutine());

    protected override void OnDestroy() => EngineRuntime.CurrentOrNull?.Services.Release(this);

    protected override void OnPauseChanged(bool paused) => pause = paused;

    protected override void OnFocusChanged(bool focused) => focus = focused;

    private static DeviceManager? Live => Instance is { IsDestroyed: false } m ? m : null;

    /// <summary>
    /// The ratio is the game area's, which the layout adapts to; the size and the diagonal are the
    /// display's own where the platform knows them, the game area's otherwise.
    /// </summary>
    private void MeasureScreen()
    {
        float width = Screen.Width;
        float height = Screen.Height;
        screenRatio = Landscape ? width / height : height / width;
        var known = Screen.DisplayWidth > 0 && Screen.DisplayHeight > 0;
        screenWidth = known ? Screen.DisplayWidth : width;
        screenHeight = known ? Screen.DisplayHeight : height;
        var dpi = known && Screen.DisplayDpi > 0f ? Screen.DisplayDpi : Screen.Dpi;
        diagonalInches = dpi > 0f ? MathF.Sqrt(screenWidth * screenWidth + screenHeight * screenHeight) / dpi : 0f;
    }

    private static bool TryCanvas(out Vector2 size, out Vector2 reference)
    {
        if (Instance?.canvasScaler is { } scaler && scaler.GetComponent<Canvas>() is { } canvas && canvas.RootSize.X > 0f)
        {
            size = canvas.RootSize;
            reference = scaler.ReferenceResolution;
            return true;
        }
        Log.Warning("DeviceManager: no common canvas is set; canvas lengths are taken as pixels.");
        size = default;
        reference = default;
        return false;
    }

    private IEnumerator ResolutionChangedRoutine()
    {
        resolutionChanged = true;
        yield return null;
        resolutionChanged = false;
    }
}
