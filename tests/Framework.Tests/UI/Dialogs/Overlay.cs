/*
 * Builds a complete CommonUI overlay in a headless host for the dialog tests. The constructor
 * assembles the tree while the root is off, fills in the overlay's fields, runs the optional
 * callback and only then wakes the root. Disposing it disposes the host.
 */
using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.UI;
using Brackwill.Standard.UI.Dialogs;

namespace Brackwill.Standard.Tests.UI.Dialogs;

/// <summary>A headless common overlay with a notice, a no-internet notice and a quit dialog, each with its texts and buttons.</summary>
internal sealed class Overlay : IDisposable
{
    /// <param name="beforeWaking">Runs on the overlay while it is still switched off.</param>
    public Overlay(Action<CommonUI>? beforeWaking = null)
    {
        var root = new SceneObject("CommonUI");
        // Waking reads the fields assigned below, so the root stays off until they are all set.
        root.SetActive(false);
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        Ui = root.AddComponent<CommonUI>();
        Ui.canvasPosReference = new SceneObject("Reference", root.Transform).AddComponent<LayoutRect>();
        Ui.cautionScreen = Dialog("Caution", root.Transform, withNo: false);
        Ui.internetCautionScreen = Dialog("Internet", root.Transform, withNo: false);
        Ui.exitScreen = Dialog("Exit", root.Transform, withNo: true);
        Ui.blind = new SceneObject("Blind", root.Transform);
        Ui.logoScreen = new SceneObject("Logo", root.Transform).AddComponent<LogoScreen>();
        // The logo and the preload object start off, so a test that finds them on knows that
        // waking the overlay did it.
        Ui.logoScreen.SceneObject.SetActive(false);
        Preload = new SceneObject("Preload", root.Transform);
        Preload.SetActive(false);
        Ui.preloadObjects = [Preload];
        beforeWaking?.Invoke(Ui);
        root.SetActive(true);
    }

    /// <summary>
    /// Property initializers run before the constructor body, so the host exists before the first
    /// scene object is created.
    /// </summary>
    public HeadlessHost Host { get; } = new();

    public CommonUI Ui { get; }

    public SceneObject Preload { get; }

    /// <summary>
    /// Throws on a null screen, so it suits only dialogs that the constructor has assigned.
    /// </summary>
    public static bool Open(CautionScreen? screen) => screen!.SceneObject.ActiveSelf;

    public void Dispose() => Host.Dispose();

    private static CautionScreen Dialog(string name, Transform parent, bool withNo)
    {
        var o = new SceneObject(name, parent);
        // Dialogs start closed; their labels and buttons are attached before anything shows them.
        o.SetActive(false);
        o.AddComponent<LayoutRect>();
        var screen = o.AddComponent<CautionScreen>();
        screen.head = Label("Head", o.Transform);
        screen.body = Label("Body", o.Transform);
        screen.okButton = ButtonOn("Ok", o.Transform);
        if (withNo)
        {
            screen.noButton = ButtonOn("No", o.Transform);
        }
        return screen;
    }

    private static TextLabel Label(string name, Transform parent) => new SceneObject(name, parent).AddComponent<TextLabel>();

    private static Button ButtonOn(string name, Transform parent)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<LayoutRect>().SizeDelta = new Vector2(100f, 40f);
        o.AddComponent<UIImage>();
        return o.AddComponent<Button>();
    }
}
