/*
 * Checks that PictureFingerprint notices what changed between two calls of Take, and how much of
 * the window the change covers. The constructor builds one scene with a box, a trail and some UI,
 * runs it and stops its clock. A test then calls Settle for a baseline, changes something, steps
 * the host so the change reaches the frame, and takes again. The result is whole, none, or an area
 * in window pixels. Take replaces its own baseline, so an extra call in a test changes what the
 * next one reports.
 */
using System.Numerics;
using Brackwill.Engine.Desktop;
using Brackwill.Engine.Tests.Rendering;
using Brackwill.Engine.Tests.UI;

namespace Brackwill.Engine.Tests.Desktop;

/// <summary>The window keeps its picture while the fingerprint of what it would draw stays the same: every visible change must move it.</summary>
public sealed class PictureFingerprintTests : IDisposable
{
    /// <summary>
    /// Window and game have the same size, so there are no bars and PlaceOf can use UI coordinates
    /// as window pixels without converting them.
    /// </summary>
    private static readonly FrameView View = FrameView.Fit(540, 960, 540, 960);

    private readonly UiScene ui = new();
    private readonly PictureFingerprint fingerprint = new();
    private readonly Camera camera;
    private readonly MeshRenderer box;
    private readonly TrailRenderer trail;
    private readonly TextLabel label;
    private readonly UIImage image;
    private readonly RawImage picture;
    private readonly GroupOpacity group;

    public PictureFingerprintTests()
    {
        ui.Host.Runtime.Renderer = new CountingRenderer();
        camera = new SceneObject("Camera").AddComponent<Camera>();
        box = new SceneObject("Box").AddComponent<MeshRenderer>();
        box.Mesh = Mesh.Box;
        box.Material = new Material(Color.Red);
        trail = new SceneObject("Comet").AddComponent<TrailRenderer>();
        var panel = ui.Element("Panel", new Vector2(300f, 200f));
        group = panel.SceneObject.AddComponent<GroupOpacity>();
        label = ui.Element("Label", new Vector2(200f, 50f), parent: panel).SceneObject.AddComponent<TextLabel>();
        label.Text = "Still";
        image = ui.Image("Image", new Vector2(50f, 50f), parent: panel);
        picture = ui.Element("Picture", new Vector2(64f, 64f)).SceneObject.AddComponent<RawImage>();
        picture.Texture = new Texture(4, 4);
        ui.Host.Step(3);
        // Game time stands still, as behind a dialog that pauses the game: the trail's points stop ageing.
        ui.Host.Runtime.Clock.TimeScale = 0f;
        ui.Host.Step();
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Each name must match a case in EveryVisibleChange. A name without one would change nothing
    /// there, and the test would fail because the fingerprint stayed the same.
    /// </summary>
    public static TheoryData<string> Changes() =>
    [
        "box moves", "box colour", "box hidden", "camera turns", "trail head moves", "text", "image colour",
        "button tint", "group fades", "element moves", "texture pixels", "window size",
    ];

    [Fact]
    public void AStillScene_KeepsItsFingerprint_FrameAfterFrame()
    {
        // The first Take has nothing to compare with, so it reports the whole picture.
        Assert.True(fingerprint.Take(ui.Host.Runtime, View).IsWhole);
        Settle();
        ui.Host.Step(5);

        Assert.True(fingerprint.Take(ui.Host.Runtime, View).IsNone);
    }

    [Fact]
    public void AnElementThatMoves_ChangesOnlyThePixelsItLeftAndReached()
    {
        Settle();
        var before = PlaceOf(image);
        image.LayoutRect.AnchoredPosition += new Vector2(30f, 0f);
        // The step must come before the second PlaceOf and the Take, so that both see the element
        // where the new frame puts it.
        ui.Host.Step();
        var after = PlaceOf(image);

        var change = fingerprint.Take(ui.Host.Runtime, View);

        Assert.False(change.IsWhole);
        Assert.True(change.Area.Contains(before.Union(after)), $"{change.Area} holds {before} and {after}");
        // The area may be larger than the exact union, within a limit. An image 50 wide and high
        // that moves 30 gives a union of 80 by 50 = 4000 pixels, so the limit is 2 * 4000 + 4000 =
        // 12000 of the window's 518400.
        Assert.True((long)change.Area.Width * change.Area.Height < 2 * (long)before.Union(after).Width * before.Union(after).Height + 4000);
    }

    [Fact]
    public void ABoxThatMoves_ChangesPartOfThePicture_ACameraThatTurnsAllOfIt()
    {
        // Places the box ten units along the camera's view. The offset counts from the world
        // origin, so this relies on the camera standing there.
        box.Transform.Position = camera.Transform.Forward * 10f;
        ui.Host.Step();
        Settle();
        box.Transform.Position += new Vector3(0.5f, 0f, 0f);
        ui.Host.Step();

        // Taken before the camera turns, so that the box's move is reported alone and becomes the
        // baseline for the turn.
        var moved = fingerprint.Take(ui.Host.Runtime, View);
        // The turn is 0.01 radians, about half a degree: even a small one shifts everything the
        // camera sees, so the whole picture counts as changed.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f);
        ui.Host.Step();

        Assert.False(moved.IsWhole);
        Assert.False(moved.Area.IsEmpty, $"{moved.Area} {camera.PixelRect}");
        Assert.True(moved.Area.Width < View.WindowWidth, $"{moved.Area}");
        Assert.True(fingerprint.Take(ui.Host.Runtime, View).IsWhole);
    }

    [Fact]
    public void AThinPoleThatMoves_ChangesAThinStripOfPixels_NotTheSquareAroundItsLength()
    {
        box.Transform.Position = camera.Transform.Forward * 10f;
        // The pole is scaled 40 times taller than wide. An area taken from a sphere around it
        // would be about square and fail the height check below.
        box.Transform.LocalScale = new Vector3(0.1f, 4f, 0.1f);
        ui.Host.Step();
        Settle();
        box.Transform.Position += new Vector3(0.01f, 0f, 0f);
        ui.Host.Step();

        var change = fingerprint.Take(ui.Host.Runtime, View);

        Assert.False(change.IsWhole);
        Assert.True(change.Area.Height > 4 * change.Area.Width, $"{change.Area}");
    }

    /// <summary>Two fingerprints of the same frame: the next one is compared item by item.</summary>
    private void Settle()
    {
        fingerprint.Take(ui.Host.Runtime, View);
        fingerprint.Take(ui.Host.Runtime, View);
    }

    /// <summary>Where an element's corners land in window pixels, bottom left first as the GPU counts.</summary>
    private static PixelArea PlaceOf(UIImage element)
    {
        var m = element.Transform.LocalToWorld;
        var rect = element.LayoutRect.Rect;
        // Two opposite corners are enough as long as the element is not rotated. Min and Max below
        // put them in order if an axis is flipped.
        var a = Vector2.Transform(rect.Min, m);
        var b = Vector2.Transform(rect.Max, m);
        // Edges round outwards so that partly covered pixels count: 10.4 to 60.4 becomes 10 to 61,
        // a width of 51.
        var left = (int)MathF.Floor(MathF.Min(a.X, b.X));
        var bottom = (int)MathF.Floor(MathF.Min(a.Y, b.Y));
        return new PixelArea(left, bottom, (int)MathF.Ceiling(MathF.Max(a.X, b.X)) - left, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y)) - bottom);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryVisibleChange_MovesTheFingerprint(string change)
    {
        Settle();
        // A local copy, because the window size case changes the view and leaves the scene as it
        // is.
        var view = View;

        switch (change)
        {
            // The move is a thousandth of a unit, so a fingerprint that rounded positions coarsely
            // would miss it.
            case "box moves": box.Transform.Position += new Vector3(0f, 0.001f, 0f); break;
            case "box colour": box.Material!.Color = Color.Blue; break;
            case "box hidden": box.SceneObject.SetActive(false); break;
            case "camera turns": camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f); break;
            case "trail head moves": trail.Transform.Position = new Vector3(3f, 0f, 0f); break;
            case "text": label.Text = "Still!"; break;
            case "image colour": image.Color = Color.Green; break;
            case "button tint": image.StateTint = new Color(0.8f, 0.8f, 0.8f); break;
            case "group fades": group.Alpha = 0.5f; break;
            case "element moves": image.LayoutRect.AnchoredPosition += new Vector2(1f, 0f); break;
            // The texture object stays the same and its contents change, so comparing references
            // would not be enough.
            case "texture pixels": picture.Texture!.SetPixel(1, 1, Color.Blue); break;
            // The game area keeps its 540 by 960 size. The extra 60 pixels of width become bars of
            // 30 on each side.
            case "window size": view = FrameView.Fit(600, 960, 540, 960); break;
        }
        ui.Host.Step();

        // Whether the change is whole or partial does not matter here, as long as there is one.
        Assert.False(fingerprint.Take(ui.Host.Runtime, view).IsNone);
    }
}
