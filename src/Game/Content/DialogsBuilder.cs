using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.UI.Dialogs;
using ScribbleClimb.Flow;

namespace ScribbleClimb.Content;

/// <summary>The overlay's dialogs: a dimmed backdrop that takes every tap, and a card with the texts and buttons.</summary>
internal static class DialogsBuilder
{
    public const string InternetHead = "No internet";
    public const string InternetBody = "This page needs a connection. Check your network and try again.";

    /// <summary>The general notice: heading and body written by whoever shows it, OK only.</summary>
    public static CautionScreen Notice(Transform parent)
    {
        var (screen, card) = Card("CautionScreen", parent, new Vector2(460f, 440f));
        screen.head = Text(card, "Head", 0.8f, "", 40, UiKit.Ink);
        // The body may be an address that wraps to many lines: it gets all the room between the heading
        // and OK, and shrinks to fit there rather than run onto either.
        var body = UiKit.Text(UiKit.Element("Body", card, new Vector2(0.5f, 0.515f), Vector2.Zero, new Vector2(430f, 170f)), "", 28, UiKit.Ink.WithAlpha(0.75f));
        body.Wrap = body.BestFit = true;
        body.MinFontSize = 16;
        body.MaxFontSize = 28;
        screen.body = body;
        screen.okButton = UiKit.Button("OkButton", card, new Vector2(0.5f, 0f), new Vector2(0f, 76f), new Vector2(240f, 88f), "OK");
        return screen;
    }

    /// <summary>The no-internet notice: its texts are its own (it is shown without any), OK only.</summary>
    public static CautionScreen NoInternet(Transform parent)
    {
        var (screen, card) = Card("InternetCautionScreen", parent, new Vector2(460f, 480f));
        var badge = UiKit.Element("Badge", card, new Vector2(0.5f, 1f), new Vector2(0f, -78f), new Vector2(96f, 96f));
        UiKit.Panel(badge, GameColors.Rival);
        UiKit.Text(UiKit.Fill("Mark", badge.Transform), "!", 64, Color.White);
        Text(card, "Title", 0.62f, InternetHead, 40, UiKit.Ink);
        Text(card, "Message", 0.43f, InternetBody, 26, UiKit.Ink.WithAlpha(0.75f));
        screen.okButton = UiKit.Button("OkButton", card, new Vector2(0.5f, 0f), new Vector2(0f, 76f), new Vector2(240f, 88f), "OK");
        return screen;
    }

    /// <summary>The quit question: quit on the left in the rival's colour, keep playing on the right in the player's.</summary>
    public static CautionScreen Exit(Transform parent)
    {
        var (screen, card) = Card("ExitScreen", parent, new Vector2(480f, 360f));
        screen.head = Text(card, "Head", 0.76f, "", 40, UiKit.Ink);
        screen.body = Text(card, "Body", 0.52f, "", 26, UiKit.Ink.WithAlpha(0.75f));
        screen.okButton = UiKit.Button("OkButton", card, new Vector2(0.5f, 0f), new Vector2(-110f, 76f), new Vector2(200f, 88f), "Quit", GameColors.Rival);
        screen.noButton = UiKit.Button("NoButton", card, new Vector2(0.5f, 0f), new Vector2(110f, 76f), new Vector2(200f, 88f), "Play on", GameColors.Win);
        return screen;
    }

    /// <summary>A full-screen dim that blocks the game below, for the overlay's own blocker.</summary>
    public static SceneObject Blind(Transform parent)
    {
        var blind = UiKit.Fill("Blind", parent);
        UiKit.Panel(blind, UiKit.Ink.WithAlpha(0.35f), rounded: false, raycast: true);
        blind.SceneObject.SetActive(false);
        return blind.SceneObject;
    }

    /// <summary>A dark pill low on the screen, under the buttons, for a short word on what a key did; it takes no taps.</summary>
    public static Toast Toast(Transform parent)
    {
        var pill = UiKit.Element("Toast", parent, new Vector2(0.5f, 0.04f), Vector2.Zero, new Vector2(240f, 56f));
        pill.SceneObject.SetActive(false);
        UiKit.Panel(pill, UiKit.Ink.WithAlpha(0.85f));
        var toast = pill.SceneObject.AddComponent<Toast>();
        toast.label = UiKit.Text(UiKit.Fill("Text", pill.Transform), string.Empty, 28, Color.White);
        return toast;
    }

    private static (CautionScreen Screen, Transform Card) Card(string name, Transform parent, Vector2 size)
    {
        var root = UiKit.Fill(name, parent);
        root.SceneObject.SetActive(false);
        root.SceneObject.AddComponent<DialogTapHold>();
        UiKit.Panel(root, UiKit.Ink.WithAlpha(0.5f), rounded: false, raycast: true);
        var card = UiKit.Element("Card", root.Transform, new Vector2(0.5f, 0.55f), Vector2.Zero, size);
        UiKit.Panel(card, UiKit.Paper, raycast: true);
        UiKit.Shadow(card, 10f);
        return (root.SceneObject.AddComponent<CautionScreen>(), card.Transform);
    }

    private static TextLabel Text(Transform card, string name, float height, string text, int size, Color color)
    {
        var label = UiKit.Text(UiKit.Element(name, card, new Vector2(0.5f, height), Vector2.Zero, new Vector2(430f, size * 2.6f)), text, size, color);
        label.Wrap = true;
        return label;
    }
}
