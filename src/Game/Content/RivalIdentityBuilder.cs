using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.SceneHelpers;
using ScribbleClimb.Flow;
using ScribbleClimb.Race;

namespace ScribbleClimb.Content;

/// <summary>
/// The rival's identity on screen: its flag on its progress marker, its flag and name in the play
/// screen's header against "You", name tags over both racers and a flag floating over the rival.
/// </summary>
internal static class RivalIdentityBuilder
{
    private const string HeaderLabelName = "Rival";
    private static readonly Vector2 HeaderFlagSize = new(30f, 22f);
    private static readonly Vector2 MarkerFlagSize = new(24f, 18f);

    public static RivalIdentity Build(World world, MainUI ui)
    {
        IoGameManagerBuilder.Build();
        var o = new SceneObject("RivalIdentity");
        o.SetActive(false);
        var identity = o.AddComponent<RivalIdentity>();
        identity.world = world;
        BuildPlayScreen(identity, ui.PlayScreen);
        BuildTags(identity, ui.PlayScreen.enemyProgress?.Transform.Parent?.SceneObject.GetComponent<LayoutRect>());
        identity.rivalBanner = Banner();
        identity.rivalTag!.flag = identity.rivalBanner;
        o.SetActive(true);
        return identity;
    }

    private static void BuildPlayScreen(RivalIdentity identity, PlayScreen play)
    {
        if (play.enemyProgress is not { } marker || marker.Transform.Parent is not { } bar)
        {
            Log.Warning("The play screen has no rival progress marker: the rival's name and flag are not shown on it.");
            return;
        }
        var flagOnMarker = UiKit.Element("RivalFlag", marker.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, MarkerFlagSize);
        identity.markerFlagImage = Flag(flagOnMarker);

        // The header's rival caption becomes the rival's name, left-aligned after its flag.
        var caption = bar.Find(HeaderLabelName)?.SceneObject.GetComponent<TextLabel>();
        if (caption is null)
        {
            caption = UiKit.Text(UiKit.Element(HeaderLabelName, bar, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.One), HeaderLabelName, 26, GameColors.Rival);
        }
        var rect = caption.LayoutRect;
        rect.SizeDelta = new Vector2(136f, 34f);
        rect.AnchoredPosition = new Vector2(124f, 30f);
        caption.Alignment = TextAlignment.MiddleLeft;
        caption.BestFit = true;
        caption.MinFontSize = 16;
        caption.MaxFontSize = 26;
        identity.rivalNameText = caption;
        var headerFlag = UiKit.Element("RivalHeaderFlag", bar, new Vector2(0.5f, 0.5f), new Vector2(37f, 30f), HeaderFlagSize);
        identity.rivalFlagImage = Flag(headerFlag);
        headerFlag.SceneObject.AddComponent<RingOutline>().EffectColor = UiKit.Ink.WithAlpha(0.25f);
    }

    private static UIImage Flag(LayoutRect rect)
    {
        var image = rect.SceneObject.AddComponent<UIImage>();
        image.RaycastTarget = false;
        rect.SceneObject.SetActive(false);
        return image;
    }

    /// <summary>Tags over the racers live on their own canvas below the screens, so every screen covers them.</summary>
    private static void BuildTags(RivalIdentity identity, LayoutRect? header)
    {
        var canvasObject = new SceneObject("RacerTags") { Layer = Layers.UI };
        canvasObject.AddComponent<Canvas>().SortOrder = -1;
        UiKit.Scaler(canvasObject);
        identity.playerTag = Tag(canvasObject.Transform, "PlayerTag", GameColors.Player);
        identity.rivalTag = Tag(canvasObject.Transform, "RivalTag", GameColors.Rival);
        // The rival's name sits above the flag that floats over its racer.
        identity.playerTag.offset = new Vector3(0f, 0.75f, 0f);
        identity.rivalTag.offset = new Vector3(0f, 1.5f, 0f);
        identity.playerTag.ceiling = identity.rivalTag.ceiling = header;
        identity.rivalTag.keepClearOf = identity.playerTag;
        identity.playerTag.floorShare = identity.rivalTag.floorShare = Tuning.PanelTop;
        // Out of sight, the rival's tag waits at the edge of the view and says how far it leads.
        var lead = UiKit.Element("Lead", identity.rivalTag.content!.Transform, new Vector2(0.5f, 0f), new Vector2(0f, -18f), new Vector2(84f, 30f));
        UiKit.Panel(lead, Color.White, radius: UiKit.Radius.Small);
        identity.rivalTag.leadLabel = UiKit.Text(UiKit.Fill("Metres", lead.Transform), string.Empty, 22, GameColors.Rival);
        identity.rivalTag.leadContent = lead;
        lead.SceneObject.SetActive(false);
    }

    private static RacerTag Tag(Transform canvas, string name, Color color)
    {
        // The holder spans the canvas, so the tag's position counts from the screen's bottom left.
        var holder = UiKit.Fill(name, canvas).SceneObject;
        var tag = holder.AddComponent<RacerTag>();
        var pill = UiKit.Element("Pill", holder.Transform, Vector2.Zero, Vector2.Zero, new Vector2(64f, 34f));
        UiKit.Panel(pill, color, radius: UiKit.Radius.Small);
        pill.SceneObject.AddComponent<RingOutline>().EffectColor = Color.White;
        UiKit.Shadow(pill, 3f);
        var label = UiKit.Text(UiKit.Fill("Name", pill.Transform), string.Empty, 22, Color.White);
        tag.content = pill;
        tag.label = label;
        pill.SceneObject.SetActive(false);
        return tag;
    }

    private static FlagBanner Banner()
    {
        var o = new SceneObject("RivalBanner");
        var content = new SceneObject("Flag", o.Transform);
        var frame = new SceneObject("Frame", content.Transform);
        // A white border a little behind the flag, so dark flags read against the track.
        frame.Transform.LocalPosition = new Vector3(0f, 0f, 0.01f);
        frame.Transform.LocalScale = new Vector3(0.9f, 0.7f, 0.01f);
        var frameRenderer = frame.AddComponent<MeshRenderer>();
        frameRenderer.Mesh = Mesh.Box;
        frameRenderer.Material = new Material(Color.White, Shading.Unlit, "BannerFrame");
        var renderer = content.AddComponent<MeshRenderer>();
        renderer.Material = new Material(Color.White, Shading.VertexColor, "Banner");
        var banner = o.AddComponent<FlagBanner>();
        banner.flagRenderer = renderer;
        banner.frameRenderer = frameRenderer;
        banner.content = content;
        banner.size = new Vector2(0.8f, 0.6f);
        banner.offset = new Vector3(0f, 0.9f, 0f);
        o.AddComponent<Billboard>();
        content.SetActive(false);
        return banner;
    }
}
