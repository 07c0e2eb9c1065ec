/*
 * Checks that a settings row's Init fills in its label, icon, colours and click handler. The row
 * is wired by hand from a button, an image and a text label before Init is called, since Init
 * writes to those parts.
 */
using Brackwill.Engine;
using Brackwill.Standard.UI.Info;

namespace Brackwill.Standard.Tests.UI.Info;

public sealed class SettingsButtonTests
{
    [Fact]
    public void Init_SetsIconLabelAndColours_AndAddsItsListenerBesideTheOthers()
    {
        using var host = new HeadlessHost();
        var row = new SceneObject("Row").AddComponent<SettingsButton>();
        row.button = row.SceneObject.AddComponent<Button>();
        row.iconImage = new SceneObject("Icon", row.Transform).AddComponent<UIImage>();
        row.nameText = new SceneObject("Name", row.Transform).AddComponent<TextLabel>();
        var icon = Sprite.Create(new Texture(4, 4, "icon"));
        var other = Sprite.Create(new Texture(4, 4, "other"));
        var clicks = new List<string>();
        // Registered before Init, so the later click shows that Init adds its handler after this
        // one instead of replacing it.
        row.button.AddClickListener(() => clicks.Add("earlier"));
        var iconColor = new Color(0.2f, 0.4f, 0.6f);
        var textColor = new Color(0.9f, 0.1f, 0.1f);

        row.Init("Music", icon, () => clicks.Add("row"), ref iconColor, ref textColor);
        row.button.Click();
        // Changing the icon afterwards must swap the sprite and keep the tint that Init set.
        row.SetIcon(other);

        Assert.Equal(["earlier", "row"], clicks);
        Assert.Equal(("Music", textColor), (row.nameText.Text, row.nameText.Color));
        Assert.Equal((other, iconColor), (row.iconImage.Sprite, row.iconImage.Color));
    }
}
