using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.Services.Ads;
using Brackwill.Standard.Services.Data;
using ScribbleClimb.Flow;

namespace ScribbleClimb.Content;

/// <summary>The remote-data and house-ad services of the game scene, and the house ad and popup on the title screen.</summary>
internal static class HouseAdsBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The data manager and the house-ad manager; the house ads' server is the publisher's, unless development names another.</summary>
    public static void AddServices()
    {
        new SceneObject(nameof(DataManager)).AddComponent<DataManager>();
        var manager = new SceneObject(nameof(HouseAdManager)).AddComponent<HouseAdManager>();
        manager.domainOverride = HouseAdServer.FromEnvironment();
    }

    /// <summary>The house ad between the title card and the start button, and the popup over the whole title screen.</summary>
    public static void BuildTitle(Transform screen)
    {
        var native = BuildNative(screen);
        var popup = BuildPopup(screen);
        var hook = new SceneObject("HouseAdTitle", screen);
        var title = hook.AddComponent<HouseAdTitle>();
        title.native = native;
        title.popup = popup;
    }

    /// <summary>A slim banner under the start button: the racers stand between the title card and the button.</summary>
    private static HouseAdNative BuildNative(Transform screen)
    {
        // Held by its bottom edge, so the edge keeps its margin at every scale the window's shape gives it.
        var card = UiKit.Element("HouseAd", screen, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(470f, 88f));
        card.Pivot = new Vector2(0.5f, 0f);
        card.SceneObject.SetActive(false);
        var panel = UiKit.Panel(card, UiKit.Paper.WithAlpha(0.94f), raycast: true);
        UiKit.Shadow(card, 4f);
        // Wide windows leave less room under the start button: a smaller banner, closer to the edge;
        // on its side the window has the button in the left column, and the banner under it there.
        UiKit.Wide(card, new Vector2(0f, 3f), 0.6f);
        UiKit.Landscape(card, new Vector2(UiKit.LandscapeColumn, 0f));
        var native = card.SceneObject.AddComponent<HouseAdNative>();
        var button = card.SceneObject.AddComponent<Button>();
        button.TargetGraphic = panel;
        button.NormalColor = UiKit.Paper.WithAlpha(0.94f);
        button.PressedColor = Color.Lerp(UiKit.Paper, UiKit.Ink, 0.15f);
        native.button = button;

        var ad = UiKit.Fill("Ad", card.Transform);
        native.ad = ad.SceneObject;
        var frame = UiKit.Element("VideoFrame", ad.Transform, Centre, new Vector2(-153f, 0f), new Vector2(138f, 78f));
        UiKit.Panel(frame, UiKit.Ink.WithAlpha(0.85f), radius: UiKit.Radius.Small);
        var videoRect = UiKit.Element("Video", ad.Transform, Centre, new Vector2(-153f, 0f), new Vector2(132f, 74f));
        var picture = videoRect.SceneObject.AddComponent<RawImage>();
        picture.RaycastTarget = false;
        var video = videoRect.SceneObject.AddComponent<VideoPlayer>();
        video.FrameWidth = 320;
        video.FrameHeight = 180;
        video.TargetImage = picture;
        native.video = video;
        UiKit.Text(UiKit.Element("Kicker", ad.Transform, Centre, new Vector2(70f, 20f), new Vector2(290f, 26f)), "Try our game - tap to get it", 18, UiKit.Accent);
        native.gameName = UiKit.Text(UiKit.Element("GameName", ad.Transform, Centre, new Vector2(70f, -12f), new Vector2(290f, 40f)), string.Empty, 28, UiKit.Ink);

        var loading = UiKit.Text(UiKit.Element("Loading", card.Transform, Centre, Vector2.Zero, new Vector2(440f, 40f)), "Loading...", 26, UiKit.Ink.WithAlpha(0.6f));
        native.loadingImage = loading.SceneObject;
        var soon = UiKit.Text(UiKit.Element("ComingSoon", card.Transform, Centre, Vector2.Zero, new Vector2(440f, 40f)), "More games soon", 26, UiKit.Ink.WithAlpha(0.6f));
        native.commingSoonText = soon.SceneObject;
        native.noAd = new SceneObject("NoAd", card.Transform) { Layer = Layers.UI };
        card.SceneObject.SetActive(true);
        return native;
    }

    private static HouseAdPopup BuildPopup(Transform screen)
    {
        var holder = new SceneObject("HouseAdPopup", screen) { Layer = Layers.UI };
        holder.SetActive(false);
        var popup = holder.AddComponent<HouseAdPopup>();
        var dim = UiKit.Fill("Dim", screen);
        dim.SceneObject.SetActive(false);
        UiKit.Panel(dim, UiKit.Ink.WithAlpha(0.55f), rounded: false, raycast: true);
        popup.panel = dim.SceneObject;

        var card = UiKit.Element("Card", dim.Transform, Centre, Vector2.Zero, new Vector2(460f, 560f));
        UiKit.Panel(card, UiKit.Paper);
        UiKit.Shadow(card, 8f);
        UiKit.Text(UiKit.Element("Kicker", card.Transform, Centre, new Vector2(0f, 235f), new Vector2(420f, 40f)), "From the makers of Scribble Climb", 24, UiKit.Accent);
        var frame = UiKit.Element("PictureFrame", card.Transform, Centre, new Vector2(0f, 90f), new Vector2(408f, 233f));
        UiKit.Panel(frame, UiKit.Ink.WithAlpha(0.85f), radius: UiKit.Radius.Small);
        popup.picture = UiKit.Element("Picture", card.Transform, Centre, new Vector2(0f, 90f), new Vector2(400f, 225f)).SceneObject.AddComponent<RawImage>();
        popup.picture.RaycastTarget = false;
        popup.gameName = UiKit.Text(UiKit.Element("GameName", card.Transform, Centre, new Vector2(0f, -58f), new Vector2(420f, 52f)), string.Empty, 40, UiKit.Ink);
        popup.contents = UiKit.Text(UiKit.Element("Contents", card.Transform, Centre, new Vector2(0f, -104f), new Vector2(420f, 40f)), string.Empty, 22, UiKit.Ink.WithAlpha(0.7f));
        popup.storeButton = UiKit.Button("GetButton", card.Transform, Centre, new Vector2(-105f, -175f), new Vector2(190f, 80f), "Get it", GameColors.Win);
        popup.closeButton = UiKit.Button("CloseButton", card.Transform, Centre, new Vector2(105f, -175f), new Vector2(190f, 80f), "Close", UiKit.Ink.WithAlpha(0.6f));
        var never = UiKit.Element("NeverButton", card.Transform, Centre, new Vector2(0f, -245f), new Vector2(300f, 40f));
        UiKit.Panel(never, Color.Clear, rounded: false, raycast: true);
        UiKit.Text(UiKit.Fill("Caption", never.Transform), "Don't show again", 22, UiKit.Ink.WithAlpha(0.55f));
        popup.neverButton = never.SceneObject.AddComponent<Button>();
        popup.neverButton.NormalColor = Color.Clear;
        popup.neverButton.PressedColor = UiKit.Ink.WithAlpha(0.1f);
        holder.SetActive(true);
        return popup;
    }
}
