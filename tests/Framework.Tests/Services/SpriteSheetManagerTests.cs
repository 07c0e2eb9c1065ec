/*
 * Covers sprite lookups and the loading of sheet files. The lookup tests pass an atlas, built by
 * hand or read from the shipped sheet, to Create and ask the manager for sprites by id or name.
 * The loading tests write an index, and the shipped picture beside it, into a temporary folder and
 * call SpriteSheetFile.Load, which answers a bad index with null and a log line instead of an
 * exception.
 */
using Brackwill.Engine;
using Brackwill.Standard.Services;

namespace Brackwill.Standard.Tests.Services;

public sealed class SpriteSheetManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string folder = Directory.CreateTempSubdirectory("sheet-").FullName;

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Shark previews are found under two digits, so 7 looks for "07", while stages have the prefix
    /// "Stage_". Names must match as a whole: 12 must not land on "Stage_123", and 3 finds nothing
    /// although that name ends in 3.
    /// </summary>
    [Fact]
    public void Lookups_UseTheNamingSchemes_WithoutTheCloneSuffix_AndExactCase()
    {
        var atlas = new SpriteAtlas(new Texture(64, 16));
        // The suffix is ignored in the search but stays in the sprite's Name, as the assertions
        // show.
        atlas.Add("07(Clone)", new Rect(0, 0, 16, 16));
        atlas.Add("Stage_12", new Rect(16, 0, 16, 16));
        atlas.Add("Stage_123", new Rect(32, 0, 16, 16));
        atlas.Add("Hat", new Rect(48, 0, 16, 16));

        var manager = Create(atlas);

        Assert.Equal("07(Clone)", manager.GetSharkPreview(7)?.Name);
        Assert.Equal("Stage_12", manager.GetStageThumbnail(12)?.Name);
        Assert.Equal("Stage_123", manager.GetStageThumbnail(123)?.Name);
        Assert.Null(manager.GetStageThumbnail(3));
        Assert.NotNull(manager.GetSprite("Hat"));
        Assert.Null(manager.GetSprite("hat"));
        // Sprites come in the order they were added, with their full names.
        Assert.Equal(["07(Clone)", "Stage_12", "Stage_123", "Hat"], manager.Sprites.Select(static s => s.Name));
    }

    [Fact]
    public void WithoutAnAtlas_EveryLookupFindsNothing_AndASecondManagerStaysInert()
    {
        // The first manager keeps its place even without an atlas; the second must not take over
        // just because it has one.
        var first = Create(null);
        var second = Create(new SpriteAtlas(new Texture(4, 4)));

        Assert.Same(first, SpriteSheetManager.Instance);
        Assert.False(second.SceneObject.ActiveSelf);
        Assert.Null(first.GetSharkPreview(0));
    }

    [Fact]
    public void TheShippedCharacterSheet_HoldsTheRacersUnderTwoDigitIds()
    {
        var atlas = SpriteSheetFile.Load(Path.Combine(RepoAssets(), "images", "characters.json"));

        var manager = Create(atlas);

        // The ids 0 to 7 stand for the sprite names "00" to "07".
        for (var id = 0; id < 8; id++)
        {
            var sprite = manager.GetSharkPreview(id);
            Assert.NotNull(sprite);
            // The racer stands in the middle of its cell, on a see-through ground.
            Assert.Equal(0f, sprite.Texture.GetPixel((int)sprite.Rect.X + 2, (int)sprite.Rect.Y + 2).A);
            // The casts cut the float position down to a whole pixel, as GetPixel is given
            // integers.
            Assert.Equal(1f, sprite.Texture.GetPixel((int)sprite.Rect.Center.X, (int)sprite.Rect.Center.Y).A);
        }
    }

    /// <summary>
    /// The first two name a picture outside the index's folder and are refused for that. The third
    /// lacks its closing brace, and the fourth names a picture that is not there.
    /// </summary>
    [Theory]
    [InlineData("""{ "texture": "../secret.png", "sprites": [] }""", "beside the index")]
    [InlineData("""{ "texture": "/etc/passwd", "sprites": [] }""", "beside the index")]
    [InlineData("""{ "texture": "sheet.png", "sprites": [ { "name": "00", "x": 0, "y": 0, "width": 16, "height": 16 } ] """, "cannot be read")]
    [InlineData("""{ "texture": "missing.png", "sprites": [] }""", "cannot be read")]
    public void ABadIndex_GivesNoSheet_WithTheReason(string index, string reason)
    {
        using var log = new LogCapture();
        // With the picture in place, the unclosed index can only fail because of its JSON.
        WritePicture();
        File.WriteAllText(Path.Combine(folder, "sheet.json"), index);

        Assert.Null(SpriteSheetFile.Load(Path.Combine(folder, "sheet.json")));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(reason, StringComparison.Ordinal));
    }

    /// <summary>
    /// The picture is 960 wide and entry "01" would reach 950 + 16 = 966. It and the nameless entry
    /// are skipped with one warning each, and the atlas keeps the other two.
    /// </summary>
    [Fact]
    public void AnEntryOutsideThePicture_IsLeftOut_AndTheOthersLoad()
    {
        using var log = new LogCapture();
        WritePicture();
        File.WriteAllText(Path.Combine(folder, "sheet.json"), """
            { "texture": "sheet.png", "sprites": [
              { "name": "00", "x": 0, "y": 0, "width": 16, "height": 16 },
              { "name": "01", "x": 950, "y": 0, "width": 16, "height": 16 },
              { "name": "", "x": 0, "y": 0, "width": 16, "height": 16 },
              { "name": "02", "x": 16, "y": 0, "width": 16, "height": 16 } ] }
            """);

        var atlas = SpriteSheetFile.Load(Path.Combine(folder, "sheet.json"));

        Assert.Equal(["00", "02"], atlas!.Names);
        Assert.Equal(2, log.Lines.Count(static l => l.Level == LogLevel.Warning));
    }

    private static SpriteSheetManager Create(SpriteAtlas? atlas)
    {
        var o = new SceneObject("SpriteSheetManager");
        // Kept inactive until the atlas is set, so the manager does not start without it.
        o.SetActive(false);
        var manager = o.AddComponent<SpriteSheetManager>();
        manager.spriteSheet = atlas;
        o.SetActive(true);
        return manager;
    }

    /// <summary>The repository's assets folder, found upwards from the test's output folder.</summary>
    internal static string RepoAssets()
    {
        // Climbs one folder at a time and stops at the drive's root, whose Parent is null.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            // The solution file marks the top of the repository. If it is moved or renamed, the
            // tests that use the shipped sheet stop with the exception below.
            if (File.Exists(Path.Combine(dir.FullName, "ScribbleClimb.slnx")))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }
        throw new DirectoryNotFoundException("No repository above " + AppContext.BaseDirectory);
    }

    // The shipped sheet's picture: 960 x 384.
    private void WritePicture() => File.Copy(Path.Combine(RepoAssets(), "images", "characters.png"), Path.Combine(folder, "sheet.png"));
}
