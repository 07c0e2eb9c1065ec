/*
 * Checks what DeviceManager measures on creation and what its static members answer afterwards. A
 * test first builds a HeadlessHost and sets the platform's figures, and only then calls Create,
 * since later changes would miss the measurement. The measured facts are static and end with their
 * host, so each host is disposed before another one starts. Vibration, the stored name, density
 * and the API level are tested without any manager.
 */
using Brackwill.Engine;
using Brackwill.Standard.Services;

namespace Brackwill.Standard.Tests.Services;

public sealed class DeviceManagerTests
{
    private static DeviceManager Create(string name = "DeviceManager") => new SceneObject(name).AddComponent<DeviceManager>();

    /// <summary>
    /// The ratios give these steps: below 1.45 Ipad, from 1.45 GalaxyTab, from 1.7 Standard, from
    /// 1.9 Galaxy. For example, 1449 / 1000 is still Ipad while 1450 / 1000 is GalaxyTab. The last
    /// row is wider than high and counts as 1600 / 1000 = 1.6.
    /// </summary>
    [Theory]
    [InlineData(1000, 1450, "GalaxyTab")]
    [InlineData(1000, 1700, "Standard")]
    [InlineData(1000, 1900, "Galaxy")]
    [InlineData(1080, 2340, "Galaxy")]
    [InlineData(1080, 1920, "Standard")]
    [InlineData(1536, 2048, "Ipad")]
    [InlineData(1000, 1449, "Ipad")]
    [InlineData(1600, 1000, "GalaxyTab")]
    public void Category_FollowsTheWindowsLongSideOverItsShortSide_WithTheBoundsInclusiveBelow(int width, int height, string expected)
    {
        using var host = new HeadlessHost(width: width, height: height);
        Create();

        // Gathers all four flags, so the comparison fails when the right one is missing and also
        // when a second one holds.
        var categories = new (string Name, bool Holds)[]
        {
            ("Standard", DeviceManager.StandardScreen),
            ("Galaxy", DeviceManager.GalaxyScreen),
            ("GalaxyTab", DeviceManager.GalaxyTabScreen),
            ("Ipad", DeviceManager.IpadScreen),
        };
        Assert.Equal([expected], categories.Where(static c => c.Holds).Select(static c => c.Name));
    }

    [Fact]
    public void Creation_MeasuresTheWindow_AndKeepsTheFrameRateAndTheScreenAwake()
    {
        using var host = new HeadlessHost(width: 1080, height: 1920);
        host.Platform.Dpi = 440f;
        // Both settings start at values other than the expected ones, so the checks prove that
        // creating the manager wrote them.
        Screen.SleepTimeout = 30;
        App.TargetFrameRate = 30;

        Create();

        // No display size was set, so the window's own size is reported.
        Assert.Equal((1080f, 1920f), (DeviceManager.ScreenWidth, DeviceManager.ScreenHeight));
        Assert.Equal(MathF.Sqrt(1080f * 1080f + 1920f * 1920f) / 440f, DeviceManager.DiagonalInches, 4);
        Assert.Equal(-1, Screen.SleepTimeout);
        Assert.Equal(60, App.TargetFrameRate);
    }

    [Fact]
    public void Creation_ReportsTheDisplaysOwnSizeAndDensity_WhereThePlatformKnowsThem_AndTheGameAreasRatio()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        host.Platform.Dpi = 96f;
        (host.Platform.DisplayWidth, host.Platform.DisplayHeight, host.Platform.DisplayDpi) = (2560, 1440, 109f);

        Create();

        Assert.Equal((2560f, 1440f), (DeviceManager.ScreenWidth, DeviceManager.ScreenHeight));
        // About 2937 pixels over 109 dots per inch give roughly 26.95 inches. The 96 set above is
        // not used once the display has its own density.
        Assert.Equal(MathF.Sqrt(2560f * 2560f + 1440f * 1440f) / 109f, DeviceManager.DiagonalInches, 3);
        // The ratio is taken from the window, long side over short side, although width and height
        // come from the display.
        Assert.Equal(960f / 540f, DeviceManager.ScreenRatio, 4);
    }

    [Fact]
    public void MeasuredFacts_EndWithTheirGame_SoTheNextGameStartsUnmeasured()
    {
        // The inner block ends the first game before the next host is built.
        using (var first = new HeadlessHost(width: 1080, height: 2340))
        {
            Create();
            first.Runtime.SetPaused(true);
            // Makes sure there is something to forget; without it the checks below could pass on
            // values that were never set.
            Assert.True(DeviceManager.GalaxyScreen && DeviceManager.Pause);
        }

        // No manager is created in this game, so whatever the members answer is their unmeasured
        // state.
        using var next = new HeadlessHost();

        Assert.Null(DeviceManager.Instance);
        Assert.Equal(0f, DeviceManager.ScreenRatio);
        Assert.False(DeviceManager.GalaxyScreen || DeviceManager.StandardScreen || DeviceManager.GalaxyTabScreen || DeviceManager.IpadScreen);
        Assert.False(DeviceManager.Pause);
    }

    [Fact]
    public void Diagonal_IsZero_WhenThePlatformReportsNoDensity()
    {
        using var host = new HeadlessHost();
        // Dividing by this density would give infinity; the expected answer is 0.
        host.Platform.Dpi = 0f;

        Create();

        Assert.Equal(0f, DeviceManager.DiagonalInches);
    }

    [Fact]
    public void ASecondManager_SwitchesItselfOff_AndTheFirstStaysTheInstance()
    {
        using var host = new HeadlessHost();
        var first = Create("First");

        var second = Create("Second");

        Assert.Same(first, DeviceManager.Instance);
        // The second manager's whole scene object goes inactive, not just the component.
        Assert.False(second.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ResolutionChanged_HoldsDuringTheFirstFrameOnly()
    {
        using var host = new HeadlessHost();
        Create();

        // The manager is created before any frame has run, so this step is the first frame it
        // lives through.
        host.Step();
        Assert.True(DeviceManager.ResolutionChanged);
        host.Step();
        Assert.False(DeviceManager.ResolutionChanged);
    }

    /// <summary>
    /// A missing value counts as on. Apart from that only 1 does, so 2 means off just as 0 does.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void Vibrate_ReachesTheDebugLog_OnlyWhenTheStoredSwitchIsExactlyOne(int? stored, bool vibrates)
    {
        using var host = new HeadlessHost();
        // Null leaves the key out of the store altogether, which is a different case from a stored
        // 0.
        if (stored is { } value)
        {
            // Written straight to the store, because the property itself stores only 1 or 0 and
            // could not produce the 2.
            App.Store.SetInt(DeviceManager.UseVibrateKey, value);
        }
        // Opened with debug lines included; otherwise the line counted below would not be
        // captured.
        using var log = new LogCapture(debug: true);

        DeviceManager.Vibrate(40);

        Assert.Equal(vibrates, DeviceManager.UseVibrate);
        // At debug level: every button press vibrates, too often for the everyday log.
        Assert.Equal(vibrates ? 1 : 0, log.Lines.Count(static l => l is (LogLevel.Debug, "Vibrate 40 ms")));
    }

    [Fact]
    public void UseVibrate_IsWrittenAsOneOrZero()
    {
        using var host = new HeadlessHost();

        DeviceManager.UseVibrate = false;
        // The default of -1 tells a missing key from a stored 0.
        Assert.Equal(0, App.Store.GetInt(DeviceManager.UseVibrateKey, -1));
        DeviceManager.UseVibrate = true;
        Assert.Equal(1, App.Store.GetInt(DeviceManager.UseVibrateKey, -1));
    }

    [Fact]
    public void Name_ReadsPlayer_WhenNothingIsStored()
    {
        using var host = new HeadlessHost();

        Assert.Equal("Player", DeviceManager.Name);
        DeviceManager.Name = "Ada";
        Assert.Equal("Ada", App.Store.GetString(DeviceManager.NameKey));
    }

    [Fact]
    public void InstalledPackages_AreThoseTheManagerLists_AndNoneByDefault()
    {
        using var host = new HeadlessHost();
        var manager = Create();

        Assert.False(DeviceManager.IsPackageInstalled("com.brackwill.other"));
        // Added after creation and still found, so the list is read at each question and not
        // copied when the manager starts.
        manager.installedPackages.Add("com.brackwill.other");
        Assert.True(DeviceManager.IsPackageInstalled("com.brackwill.other"));
        Assert.False(DeviceManager.IsPackageInstalled("com.brackwill.missing"));
    }

    [Fact]
    public void DesktopOnlyRequests_AnswerInTheLog_AndChangeNothing()
    {
        using var host = new HeadlessHost();
        Create();
        // Read first and then negated, so the write asks for a change whether or not the machine
        // is online.
        var reachable = DeviceManager.InternetEnabled;
        using var log = new LogCapture();

        DeviceManager.InternetEnabled = !reachable;
        var installed = IOSInstallChecker.IsPackageInstalled("brackwillother");

        Assert.Equal(reachable, DeviceManager.InternetEnabled);
        Assert.False(installed);
        // One warning comes from the refused write and one from the package question.
        Assert.Equal(2, log.Lines.Count(static l => l.Level == LogLevel.Warning));
    }

    /// <summary>
    /// In the failing rows 7 is the value the variable started with: a description without a dash,
    /// or without digits after it, returns false and leaves the argument as it was.
    /// </summary>
    [Theory]
    [InlineData("Android OS 10 / API-29 (QKQ1.190910.002/V12.0.3.0)", true, 29)]
    [InlineData("Android OS 14 / API-34 (UP1A)", true, 34)]
    [InlineData("Android OS without a level", false, 7)]
    [InlineData("API-", false, 7)]
    [InlineData("API-x9", false, 7)]
    public void ApiLevel_IsTheTwoDigitsAfterTheFirstDash(string description, bool read, int expected)
    {
        var version = 7;

        Assert.Equal(read, DeviceManager.TryReadApiLevel(description, ref version));
        Assert.Equal(expected, version);
    }

    [Fact]
    public void CanvasLengths_ConvertThroughTheCommonCanvas()
    {
        using var host = new HeadlessHost(width: 1080, height: 1920);
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        // The window is twice this size in both directions, so 100 canvas units are 200 pixels and
        // 200 pixels are 100 units.
        scaler.ReferenceResolution = new(540f, 960f);
        Create().canvasScaler = scaler;

        Assert.Equal(200f, DeviceManager.ConvertCanvasToScreenX(100f), 3);
        Assert.Equal(200f, DeviceManager.ConvertCanvasToScreenY(100f), 3);
        Assert.Equal(100f, DeviceManager.ConvertScreenToCanvas(200f), 3);
        // Window and reference have the same shape, so the length comes back unchanged.
        Assert.Equal(100f, DeviceManager.ScaleCanvasLengthReferenceToDevice(100f), 3);
    }

    [Fact]
    public void CanvasLengths_StayAsGiven_WithAWarning_WhenNoCommonCanvasIsSet()
    {
        using var host = new HeadlessHost();
        Create();
        using var log = new LogCapture();

        Assert.Equal(100f, DeviceManager.ConvertCanvasToScreenX(100f));
        Assert.Single(log.Lines, static l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void Density_ConvertsBetweenIndependentUnitsAndPixels()
    {
        using var host = new HeadlessHost();
        // Independent units are based on 160 dots per inch, so 320 makes each unit two pixels: 20
        // becomes 40, and back.
        host.Platform.Dpi = 320f;

        Assert.Equal(40f, DeviceManager.ConvertDpToPx(20f), 3);
        Assert.Equal(20f, DeviceManager.ConvertPxToDp(40f), 3);
    }
}
