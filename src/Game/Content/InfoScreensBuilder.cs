using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.Services;
using Brackwill.Standard.Services.Ads;
using Brackwill.Standard.UI.Animation;
using Brackwill.Standard.UI.Dialogs;
using Brackwill.Standard.UI.Info;
using ScribbleClimb.Flow;

namespace ScribbleClimb.Content;

/// <summary>
/// Builds the publisher settings, the character sheet and the information screens (settings, the
/// social reward, the rating dialog) above the game screens, with their buttons on the title.
/// </summary>
internal static class InfoScreensBuilder
{
    /// <summary>The character the social reward grants: the pink racer of the sheet.</summary>
    public const int RewardCharacterId = 7;

    // The networks' own colours, as their marks' package gives them.
    private static readonly Color Facebook = Color.FromBytes(0x08, 0x66, 0xff);
    private static readonly Color Instagram = Color.FromBytes(0xff, 0x00, 0x69);
    private static readonly Color Twitter = Color.FromBytes(0x00, 0x00, 0x00);

    /// <summary>The network was renamed; the button says both names.</summary>
    private const string TwitterName = "X (Twitter)";
    private static readonly Color Gold = Color.FromBytes(0xff, 0xc1, 0x2e);

    /// <summary>Everything goes under <paramref name="canvas"/>, after <paramref name="screens"/> so it draws on top.</summary>
    public static InfoUI Build(Transform canvas, Transform screens)
    {
        new SceneObject("PublishManager").AddComponent<PublishManager>();
        var sheet = new SceneObject("SpriteSheetManager");
        sheet.SetActive(false);
        sheet.AddComponent<SpriteSheetManager>().spriteSheet = SpriteSheetFile.Load(Path.Combine(App.StreamingAssetsFolder, "images", "characters.json"));
        sheet.SetActive(true);

        var root = UiKit.Fill("InfoScreens", canvas);
        root.SceneObject.SetActive(false);
        var info = root.SceneObject.AddComponent<InfoUI>();
        info.screens = screens.SceneObject;
        var icons = GameIcons.Load();
        info.settingsScreen = BuildSettings(root.Transform, icons);
        info.socialScreen = BuildSocial(root.Transform, icons, out info.socialDoneButton);
        info.socialClaimedHeight = SocialClaimedHeight;
        info.rateAppScreen = BuildRateApp(root.Transform);
        if (screens.Find("TitleScreen") is { } title)
        {
            info.settingsButton = IconButton("SettingsButton", title, new Vector2(1f, 1f), new Vector2(-58f, -58f), icons.Settings, UiKit.Ink.WithAlpha(0.75f));
            info.socialButton = GiftButton(title, icons.Gift);
            // The house-ad popup dims these two as every other dialog does, so its dim draws above them.
            if (title.SceneObject.GetComponentInChildren<HouseAdPopup>(includeInactive: true)?.panel is { } popupDim)
            {
                popupDim.Transform.SetSiblingIndex(title.ChildCount);
            }
            info.titleAd = title.Find("HouseAd")?.SceneObject.AddComponent<GroupOpacity>();
            title.SceneObject.AddComponent<CoveredTitle>().info = info;
        }
        root.SceneObject.SetActive(true);
        return info;
    }

    private static SettingsScreen BuildSettings(Transform parent, GameIcons icons)
    {
        var screen = UiKit.Screen("SettingsScreen", parent);
        screen.SceneObject.AddComponent<DialogTapHold>();
        Blind(screen, SettingsScreen.BlindName);
        var card = Card(screen, "Settings", new Vector2(460f, 860f));
        var settings = screen.SceneObject.AddComponent<SettingsScreen>();
        settings.BackButton = IconButton("BackButton", card.Transform, new Vector2(1f, 1f), new Vector2(-40f, -40f), icons.Close, UiKit.Ink.WithAlpha(0.55f), 52f);

        settings.SoundButton = VolumeRow(card.Transform, "Music", 268f, out var musicIcon, out settings.MusicSlider);
        // The icon starts as the stored switch says; afterwards the screen keeps it in step.
        musicIcon.Sprite = SettingsScreen.MusicMuted ? icons.MusicOff : icons.Music;
        settings.SoundImage = musicIcon;
        settings.SoundOn = icons.Music;
        settings.SoundOff = icons.MusicOff;
        settings.EffectsButton = VolumeRow(card.Transform, "Effects", 166f, out settings.EffectsImage, out settings.EffectsSlider);
        settings.EffectsImage.Sprite = SettingsScreen.EffectsHeard ? icons.Volume : icons.VolumeOff;
        settings.EffectsOn = icons.Volume;
        settings.EffectsOff = icons.VolumeOff;
        var keys = UiKit.Text(UiKit.Element("Keys", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 88f), new Vector2(420f, 34f)), KeysLine, 20, UiKit.Ink.WithAlpha(0.6f));
        keys.RaycastTarget = false;

        UiKit.Text(UiKit.Element("Follow", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 36f), new Vector2(420f, 40f)), "Follow us for news", 28, UiKit.Ink.WithAlpha(0.7f));
        settings.FacebookButton = ListButton(card.Transform, "Facebook", new Vector2(0f, -44f), Facebook, icons.Facebook).button;
        settings.InstagramButton = ListButton(card.Transform, "Instagram", new Vector2(0f, -146f), Instagram, icons.Instagram).button;
        settings.TwitterButton = ListButton(card.Transform, TwitterName, new Vector2(0f, -248f), Twitter, icons.X).button;
        GhostRow(card.Transform);
        UiKit.Text(UiKit.Element("Hint", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(420f, 30f)), "Tap outside to close", 20, UiKit.Ink.WithAlpha(0.45f));
        return settings;
    }

    /// <summary>The switch for the ghost of the player's best run, under the studio's pages.</summary>
    private static void GhostRow(Transform card)
    {
        var button = UiKit.Button("GhostButton", card, new Vector2(0.5f, 0.5f), new Vector2(0f, -340f), new Vector2(400f, 64f), GhostSwitch.OnCaption, Color.White);
        var caption = button.GetComponentInChildren<TextLabel>(includeInactive: true)!;
        caption.FontSize = 26;
        var ghostSwitch = button.SceneObject.AddComponent<GhostSwitch>();
        ghostSwitch.button = button;
        ghostSwitch.caption = caption;
        // The button's own tint is white, so its face shows the switch's colour as it is.
        ghostSwitch.face = button.GetComponent<UIImage>();
        ghostSwitch.onColor = GameColors.Player;
        ghostSwitch.offColor = UiKit.Ink.WithAlpha(0.45f);
    }

    /// <summary>The keys a desktop player may not guess, one line under the sound settings.</summary>
    public const string KeysLine = "Esc: back \u00b7 M: all sound \u00b7 F11: full screen";

    /// <summary>
    /// A sound's switch (a square button with the speaker, which the screen sets) and its volume
    /// slider beside it: the name and the percent over a track that fills from the left.
    /// </summary>
    private static Button VolumeRow(Transform card, string name, float y, out UIImage icon, out VolumeSlider slider)
    {
        var toggle = UiKit.Button(name + "Button", card, new Vector2(0.5f, 0.5f), new Vector2(-158f, y), new Vector2(84f, 84f), string.Empty, UiKit.Accent);
        icon = UiKit.Panel(UiKit.Element("Icon", toggle.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(52f, 52f)), Color.White, rounded: false);
        icon.Type = UIImageType.Simple;
        // The screen clicks itself when a sound comes back on; switching off stays silent.
        var press = toggle.SceneObject.AddComponent<UIButtonAnimation>();
        press.playSound = false;
        press.clickedShadowDist = new Vector2(0f, -2f);

        var area = UiKit.Element(name + "Volume", card, new Vector2(0.5f, 0.5f), new Vector2(52f, y), new Vector2(296f, 84f));
        // The whole row takes the press, so the thin track is easy to catch.
        UiKit.Panel(area, Color.White.WithAlpha(0f), rounded: false, raycast: true);
        UiKit.Text(UiKit.Element("Name", area.Transform, new Vector2(0f, 1f), new Vector2(74f, -20f), new Vector2(148f, 36f)), name, 28, UiKit.Ink, TextAlignment.MiddleLeft);
        var percent = UiKit.Text(UiKit.Element("Percent", area.Transform, new Vector2(1f, 1f), new Vector2(-50f, -20f), new Vector2(100f, 36f)), "0%", 24, UiKit.Ink.WithAlpha(0.6f), TextAlignment.MiddleRight);
        var track = UiKit.Element("Track", area.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(272f, 12f));
        UiKit.Panel(track, UiKit.Ink.WithAlpha(0.14f), radius: UiKit.Radius.Small);
        var fill = UiKit.Element("Fill", track.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 12f));
        fill.Pivot = new Vector2(0f, 0.5f);
        UiKit.Panel(fill, UiKit.Accent, radius: UiKit.Radius.Small);
        var knob = UiKit.Element("Knob", track.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(34f, 34f));
        UiKit.Panel(knob, Color.White, radius: UiKit.Radius.Large);
        UiKit.Shadow(knob, 3f);
        slider = area.SceneObject.AddComponent<VolumeSlider>();
        slider.track = track;
        slider.fill = fill;
        slider.knob = knob;
        slider.valueText = percent;
        return toggle;
    }

    /// <summary>The social card once claimed: the picture, the banner under it and the one button.</summary>
    private const float SocialClaimedHeight = 485f;

    private static SocialScreen BuildSocial(Transform parent, GameIcons icons, out Button doneButton)
    {
        var screen = UiKit.Screen("SocialScreen", parent);
        screen.SceneObject.AddComponent<DialogTapHold>();
        Blind(screen, "Shade");
        var card = Card(screen, "Free racer!", new Vector2(460f, 680f));
        var social = screen.SceneObject.AddComponent<SocialScreen>();
        social.characterId = RewardCharacterId;

        // The picture hangs from the card's top and the claimed rows stand on its bottom, so the
        // card can shrink to the claimed rows and keep them all in place.
        var top = new Vector2(0.5f, 1f);
        var glow = UiKit.Element("Glow", card.Transform, top, new Vector2(0f, -156f), new Vector2(250f, 194f));
        UiKit.Panel(glow, Gold.WithAlpha(0.22f));
        var preview = UiKit.Element("Character", card.Transform, top, new Vector2(0f, -156f), new Vector2(240f, 192f));
        social.characterImage = preview.SceneObject.AddComponent<UIImage>();
        social.characterImage.RaycastTarget = false;

        var line = UiKit.Text(UiKit.Element("Line", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 48f), new Vector2(420f, 64f)), "Visit one of our pages\nand Pinkie races for you!", 26, UiKit.Ink.WithAlpha(0.75f));
        line.LineSpacing = 1.1f;
        social.instagramButton = ListButton(card.Transform, "Instagram", new Vector2(0f, -46f), Instagram, icons.Instagram).button;
        social.facebookButton = ListButton(card.Transform, "Facebook", new Vector2(0f, -138f), Facebook, icons.Facebook).button;
        social.twitterButton = ListButton(card.Transform, TwitterName, new Vector2(0f, -230f), Twitter, icons.X).button;
        social.notNowButton = TextButton("NotNowButton", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 30f), "Not now");
        // Once claimed, the offer says so and keeps one way out, on a card cut down to them: the
        // button as far from the bottom as the rows are from the sides.
        var bottom = new Vector2(0.5f, 0f);
        var taken = UiKit.Element("Taken", card.Transform, bottom, new Vector2(0f, 170f), new Vector2(400f, 64f));
        UiKit.Panel(taken, GameColors.Win);
        UiKit.Text(UiKit.Fill("Caption", taken.Transform), "Pinkie is yours!", 34, Color.White);
        taken.SceneObject.SetActive(false);
        doneButton = UiKit.Button("DoneButton", card.Transform, bottom, new Vector2(0f, 72f), new Vector2(400f, 84f), "Let's race!", GameColors.Win);
        doneButton.SceneObject.SetActive(false);
        return social;
    }

    private static RateAppScreen BuildRateApp(Transform parent)
    {
        var dialog = UiKit.Screen("RateAppScreen", parent);
        dialog.SceneObject.AddComponent<DialogTapHold>();
        Blind(dialog, "Shade");
        var rate = dialog.SceneObject.AddComponent<RateAppScreen>();

        var box = Card(dialog, "Rate us", new Vector2(460f, 420f));
        box.SceneObject.Name = "RateAppBox";
        var rateBox = box.SceneObject.AddComponent<RateAppBox>();
        UiKit.Text(UiKit.Element("Question", box.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(420f, 50f)), "Enjoying Scribble Climb?", 32, UiKit.Ink);
        UiKit.Text(UiKit.Element("Ask", box.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 78f), new Vector2(420f, 34f)), "Tap a star to rate it", 24, UiKit.Ink.WithAlpha(0.6f));
        const int starCount = 5;
        rateBox.rateStars = new RateStar[starCount];
        rateBox.rateStarButtons = new Button[starCount];
        for (var i = 0; i < starCount; i++)
        {
            var star = UiKit.Element("Star" + (i + 1), box.Transform, new Vector2(0.5f, 0.5f), new Vector2((i - 2) * 78f, 8f), new Vector2(72f, 72f));
            var image = UiKit.Panel(star, Color.White, raycast: true);
            image.Sprite = InfoIcons.Star;
            image.Type = UIImageType.Simple;
            var outline = UiKit.Element("Border", star.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(72f, 72f));
            var outlineImage = UiKit.Panel(outline, Gold);
            outlineImage.Sprite = InfoIcons.StarOutline;
            outlineImage.Type = UIImageType.Simple;
            var rateStar = star.SceneObject.AddComponent<RateStar>();
            rateStar.normalColor = Color.FromBytes(0xee, 0xe6, 0xd6);
            rateStar.rateColor = Gold;
            rateStar.border = outline.SceneObject;
            var button = star.SceneObject.AddComponent<Button>();
            button.TargetGraphic = image;
            button.PressedColor = new Color(0.85f, 0.85f, 0.85f);
            rateBox.rateStars[i] = rateStar;
            rateBox.rateStarButtons[i] = button;
        }
        rateBox.submitButton = SmallButton("SubmitButton", box.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 118f), "Submit", GameColors.Win, out var submitText);
        rateBox.submitText = submitText;
        rateBox.notNowButton = TextButton("NotNowButton", box.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 40f), "Not now");

        var mail = Card(dialog, "Thank you!", new Vector2(460f, 330f));
        mail.SceneObject.Name = "SendEmailBox";
        var question = UiKit.Text(UiKit.Element("Question", mail.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 48f), new Vector2(420f, 110f)), "Sorry we let you down.\nWill you tell us what to\nmake better?", 28, UiKit.Ink);
        question.LineSpacing = 1.1f;
        rate.yesButton = SmallButton("YesButton", mail.Transform, new Vector2(0.5f, 0f), new Vector2(-104f, 72f), "Write us", UiKit.Accent, out _);
        rate.noButton = SmallButton("NoButton", mail.Transform, new Vector2(0.5f, 0f), new Vector2(104f, 72f), "No, thanks", Color.Lerp(UiKit.Paper, UiKit.Ink, 0.5f), out _);
        rate.rateAppBox = rateBox;
        rate.sendEmailBox = mail.SceneObject;
        return rate;
    }

    /// <summary>The full-screen dimmed backdrop; it takes every tap the panel does not.</summary>
    private static void Blind(LayoutRect screen, string name) =>
        UiKit.Panel(UiKit.Fill(name, screen.Transform), UiKit.Ink.WithAlpha(0.45f), rounded: false, raycast: true);

    /// <summary>
    /// A paper card in the middle of the screen with a ribbon on its top edge. It pops in when shown
    /// and sits in a panel that shrinks to fit small windows, so the two scalings never fight.
    /// </summary>
    private static LayoutRect Card(LayoutRect screen, string banner, Vector2 size)
    {
        var extent = size + new Vector2(0f, 64f);
        var panel = UiKit.Element("Panel", screen.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, extent);
        panel.SceneObject.AddComponent<FitToScreen>().extent = extent;
        var card = UiKit.Element("Card", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -32f), size);
        UiKit.Panel(card, UiKit.Paper, raycast: true);
        UiKit.Shadow(card, 8f);
        var ribbon = UiKit.Element("Banner", card.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(300f, 64f));
        UiKit.Panel(ribbon, UiKit.Accent);
        UiKit.Shadow(ribbon, 4f);
        UiKit.Text(UiKit.Fill("Caption", ribbon.Transform), banner, 32, Color.White);
        ScreenMotion.Pop(card, 0.2f, time: 0.25f);
        return card;
    }

    /// <summary>A wide row: the network's mark in its colour on a white tile at the left, the name beside it, on the row's colour.</summary>
    private static SettingsButton ListButton(Transform parent, string name, Vector2 position, Color color, Sprite? mark)
    {
        var button = UiKit.Button(name + "Button", parent, new Vector2(0.5f, 0.5f), position, new Vector2(400f, 84f), string.Empty, color);
        var row = button.SceneObject.AddComponent<SettingsButton>();
        row.button = button;
        var tile = UiKit.Element("Tile", button.Transform, new Vector2(0f, 0.5f), new Vector2(48f, 0f), new Vector2(60f, 60f));
        UiKit.Panel(tile, Color.White, radius: UiKit.Radius.Small);
        row.iconImage = Icon(UiKit.Element("Icon", tile.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(42f, 42f)), mark, color);
        row.nameText = button.GetComponentInChildren<TextLabel>(includeInactive: true)!;
        row.nameText.GetComponent<LayoutRect>()!.OffsetMin = new Vector2(70f, 0f);
        row.nameText.Text = name;
        row.nameText.FontSize = 36;
        return row;
    }

    /// <summary>An icon of the atlas, tinted; hidden when the atlas lacks it.</summary>
    private static UIImage Icon(LayoutRect rect, Sprite? sprite, Color color)
    {
        var image = UiKit.Panel(rect, color, rounded: false);
        image.Sprite = sprite;
        image.Type = UIImageType.Simple;
        rect.SceneObject.SetActive(sprite is not null);
        return image;
    }

    private static Button SmallButton(string name, Transform parent, Vector2 anchor, Vector2 position, string caption, Color color, out TextLabel text)
    {
        var button = UiKit.Button(name, parent, anchor, position, new Vector2(196f, 76f), caption, color);
        text = button.GetComponentInChildren<TextLabel>(includeInactive: true)!;
        text.FontSize = 30;
        return button;
    }

    /// <summary>A quiet caption-only button for declining.</summary>
    private static Button TextButton(string name, Transform parent, Vector2 anchor, Vector2 position, string caption)
    {
        var rect = UiKit.Element(name, parent, anchor, position, new Vector2(200f, 50f));
        var image = UiKit.Panel(rect, Color.White.WithAlpha(0f), raycast: true);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.NormalColor = Color.White.WithAlpha(0f);
        button.PressedColor = UiKit.Ink.WithAlpha(0.08f);
        UiKit.Text(UiKit.Fill("Caption", rect.Transform), caption, 26, UiKit.Ink.WithAlpha(0.55f));
        return button;
    }

    /// <summary>A round paper button with an icon, for corners.</summary>
    private static Button IconButton(string name, Transform parent, Vector2 anchor, Vector2 position, Sprite? icon, Color iconColor, float size = 84f)
    {
        var rect = UiKit.Element(name, parent, anchor, position, new Vector2(size, size));
        var image = UiKit.Panel(rect, UiKit.Paper, raycast: true);
        UiKit.Shadow(rect, size > 60f ? 5f : 2f);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.NormalColor = UiKit.Paper;
        button.PressedColor = Color.Lerp(UiKit.Paper, UiKit.Ink, 0.15f);
        Icon(UiKit.Element("Icon", rect.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.6f, size * 0.6f)), icon, iconColor);
        return button;
    }

    /// <summary>The social reward's button on the title: the racer to win and a gold caption.</summary>
    private static Button GiftButton(Transform title, Sprite? gift)
    {
        var rect = UiKit.Element("SocialButton", title, new Vector2(0f, 1f), new Vector2(98f, -64f), new Vector2(164f, 96f));
        var image = UiKit.Panel(rect, UiKit.Paper, raycast: true);
        UiKit.Shadow(rect, 5f);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.NormalColor = UiKit.Paper;
        button.PressedColor = Color.Lerp(UiKit.Paper, UiKit.Ink, 0.15f);
        var look = UiKit.Element("Character", rect.Transform, new Vector2(0f, 0.5f), new Vector2(42f, 0f), new Vector2(90f, 72f));
        var lookImage = look.SceneObject.AddComponent<UIImage>();
        lookImage.Sprite = SpriteSheetManager.Instance?.GetSharkPreview(RewardCharacterId);
        lookImage.RaycastTarget = false;
        var caption = UiKit.Text(UiKit.Element("Caption", rect.Transform, new Vector2(1f, 0.5f), new Vector2(-42f, 0f), new Vector2(84f, 80f)), "Free\nracer", 24, UiKit.Accent);
        caption.LineSpacing = 1f;
        // A gold tag on the corner says there is something to take.
        var tag = UiKit.Element("Tag", rect.Transform, new Vector2(1f, 1f), new Vector2(-6f, -6f), new Vector2(40f, 40f));
        UiKit.Panel(tag, Gold, radius: UiKit.Radius.Large);
        UiKit.Shadow(tag, 2f);
        Icon(UiKit.Element("Icon", tag.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(28f, 28f)), gift, Color.White);
        return button;
    }
}
