using Brackwill.Engine;
using Brackwill.Standard.Services;
using Brackwill.Standard.UI.Info;

namespace Brackwill.Standard.UI.Dialogs;

/// <summary>
/// The always-present overlay: the start-up logo, an input blocker, the notices, the rating dialog
/// and the quit dialog, with helpers that convert positions between the world, the screen and the
/// canvas. The first one created is <see cref="Instance"/>; a second switches itself off.
/// </summary>
public sealed partial class CommonUI : Behaviour
{
    public const string adCautionHead = "Is there no advertising?";
    public const string adCautionBody = "Sorry, Ad inventory is missing";
    public const string forceUpdateHead = "New version available";
    public const string forceUpdateBody = "Please, update app to new version";
    public const string exitHead = "Quit {0}?";
    public const string exitBody = "Would you like to quit the game?";

    public LayoutRect? canvasPosReference;
    public SceneObject? blind;
    public LogoScreen? logoScreen;
    public SceneObject[] preloadObjects = [];
    public CautionScreen? cautionScreen;
    public CautionScreen? internetCautionScreen;
    public RateAppScreen? rateAppScreen;
    public CautionScreen? exitScreen;

    /// <summary>The canvas is drawn by a camera: screen positions are projected onto its plane.</summary>
    public bool useCameraSpace;

    [NotCopied] private Canvas? canvas;
    [NotCopied] private CanvasScaler? scaler;
    [NotCopied] private LayoutRect? rectTrans;

    [NotCopied] private Brackwill.Engine.Camera? mainCamera;
    [NotCopied] private readonly List<Dialog> dialogs = [];

    public static CommonUI? Instance => ServiceSlots.Of<CommonUI>();

    public Canvas? Canvas => canvas;

    /// <summary>
    /// Every dialog in the order the back key reaches them: the overlay's own (the no-internet
    /// notice, the notice, the rating dialog, the quit dialog), then those the app added.
    /// </summary>
    public IReadOnlyList<Dialog> Dialogs => dialogs;

    public static void ShowBlind() => Instance?.blind?.SetActive(true);

    public static void HideBlind() => Instance?.blind?.SetActive(false);

    /// <summary>The general notice with these texts, OK only, no callbacks.</summary>
    public static void ShowCautionScreen(string head, string body) => Instance?.cautionScreen?.Show(head, body, null, null, false);

    /// <summary>Only with some network connection: without one the missing ad is no news.</summary>
    public static void ShowAdCautionScreen()
    {
        if (App.InternetReachability != NetworkReachability.NotReachable)
        {
            ShowCautionScreen(adCautionHead, adCautionBody);
        }
    }

    /// <summary>The no-internet notice as it was built (its texts are its own), OK only.</summary>
    public static void ShowInternetCautionScreen() => Instance?.internetCautionScreen?.Show(null, null, null, null, false);

    public static void ShowForceUpdateScreen() => Instance?.cautionScreen?.Show(forceUpdateHead, forceUpdateBody, OnClickForceUpdateOkButton, null, false);

    /// <summary>Opens the store page and shows the notice again: an update that is due cannot be dismissed.</summary>
    public static void OnClickForceUpdateOkButton()
    {
        PublishManager.OpenProductPage();
        ShowForceUpdateScreen();
    }

    public static void ShowRateAppScreen(Action? notNowAction) => Instance?.rateAppScreen?.Show(notNowAction);

    public static void ShowExitScreen() =>
        Instance?.exitScreen?.Show(string.Format(System.Globalization.CultureInfo.InvariantCulture, exitHead, App.ProductName), exitBody, OnClickExitOkButton, null, true);

    public static void OnClickExitOkButton() => App.Quit();

    /// <summary>True while the quit dialog is up.</summary>
    public static bool ExitScreenActive => Instance?.exitScreen is { SceneObject.ActiveInHierarchy: true };

    /// <summary>Adds an app's own dialog after those known so far: the back key and the run report find it there.</summary>
    public void AddDialog(Behaviour screen, Action back, Func<bool>? shown = null) => dialogs.Add(new Dialog(screen, back, shown));

    /// <summary>Adds the dialogs that are up, in the order the back key would reach them.</summary>
    public void GetOpenDialogs(List<Behaviour> results)
    {
        foreach (var dialog in dialogs)
        {
            if (dialog.IsUp)
            {
                results.Add(dialog.Screen);
            }
        }
    }

    /// <summary>
    /// Gives the back key to the first open dialog that takes it: the notices as if OK were pressed,
    /// the rating dialog as its own back, then the app's dialogs. False when none took it; the quit dialog never does.
    /// </summary>
    public bool OnClickBackButton()
    {
        foreach (var dialog in dialogs)
        {
            if (dialog.IsUp && dialog.Back is { } back)
            {
                back();
                return true;
            }
        }
        return false;
    }

    protected override void OnCreate()
    {
        if (!EngineRuntime.Current.Services.ClaimOrStandDown(this))
        {
            return;
        }
        canvas = GetComponent<Canvas>();
        scaler = GetComponent<CanvasScaler>();
        rectTrans = GetComponent<LayoutRect>();
        // The overlay's own dialogs come first, whenever the app added its own.
        dialogs.InsertRange(0, OwnDialogs());
        logoScreen?.SceneObject.SetActive(true);
        foreach (var o in preloadObjects)
        {
            o.SetActive(true);
        }
        blind?.SetActive(false);
    }

    // Each preload object is on for exactly its creation and first frame.
    protected override void OnStart()
    {
        if (Instance != this)
        {
            return;
        }
        foreach (var o in preloadObjects)
        {
            o.SetActive(false);
        }
    }

    private List<Dialog> OwnDialogs()
    {
        var own = new List<Dialog>(4);
        if (internetCautionScreen is { } noInternet)
        {
            own.Add(new Dialog(noInternet, noInternet.OnClickOkButton));
        }
        if (cautionScreen is { } notice)
        {
            own.Add(new Dialog(notice, notice.OnClickOkButton));
        }
        if (rateAppScreen is { } rating)
        {
            own.Add(new Dialog(rating, rating.OnClickBackButton));
        }
        if (exitScreen is { } exit)
        {
            own.Add(new Dialog(exit, null));
        }
        return own;
    }

    protected override void OnDestroy() => EngineRuntime.CurrentOrNull?.Services.Release(this);
}
