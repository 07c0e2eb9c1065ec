/*
 * Checks how textures are loaded from PNG and JPEG bytes and from files, and how sprites are cut
 * from them. Each test gets its own headless scene, whose message list shows what was logged, and
 * its own temporary folder name. File tests go through WriteFile, which creates that folder on
 * first use, and then load the picture back with Texture.FromFile. Bad input is expected to give
 * false or null plus a log line naming the texture, while a missing file throws.
 */
using System.Numerics;

namespace Brackwill.Engine.Tests.UI;

public sealed class TextureTests : IDisposable
{
    // 3 x 2 RGBA: red, half-transparent green, blue columns.
    private const string Png = "iVBORw0KGgoAAAANSUhEUgAAAAMAAAACCAYAAACddGYaAAAAGUlEQVQI12P4z8Dwn+E/Qz0Dw///TAxIAABowgV9xlA6PQAAAABJRU5ErkJggg==";

    // 4 x 2 baseline JPEG: the left half red, the right half blue.
    private const string Jpeg = "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQH/2wBDAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQH/wAARCAACAAQDAREAAhEBAxEB/8QAFAABAAAAAAAAAAAAAAAAAAAACv/EABoQAAAHAAAAAAAAAAAAAAAAAAAFBgc3hbb/xAAVAQEBAAAAAAAAAAAAAAAAAAAICv/EABsRAAAHAQAAAAAAAAAAAAAAAAAHCAk5h7e4/9oADAMBAAIRAxEAPwAor8yuqqPNk4qkZLjFTNc3QRrhAO9yJKFqbDizH//Z";

    private readonly UiScene ui = new();
    /// <summary>
    /// The GUID keeps test instances apart. The folder itself does not exist until WriteFile runs,
    /// which is why Dispose looks before deleting.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "texture-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        ui.Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void LoadImage_ReadsAPng_ReplacingSizeAndContent()
    {
        var texture = new Texture(8, 8, "download");
        var version = texture.Version;

        // Loading into an existing 8 x 8 texture must take the picture's own size, and the higher
        // version is how a holder of the texture can tell that its content changed.
        Assert.True(texture.LoadImage(Convert.FromBase64String(Png)));

        Assert.Equal((3, 2), (texture.Width, texture.Height));
        Assert.True(texture.Version > version);
        Assert.Equal(Color.Red, texture.GetPixel(0, 1));
        Assert.Equal(Color.FromBytes(0, 255, 0, 127), texture.GetPixel(1, 0));
        Assert.Equal(Color.Blue, texture.GetPixel(2, 1));
    }

    [Fact]
    public void LoadImage_ReadsAJpeg()
    {
        var texture = Texture.FromImage(Convert.FromBase64String(Jpeg), "photo");

        Assert.NotNull(texture);
        Assert.Equal((4, 2), (texture.Width, texture.Height));
        // JPEG is lossy, so the colours are compared with a tolerance, at opposite corners far
        // from the red and blue border.
        AssertClose(Color.Red, texture.GetPixel(0, 0));
        AssertClose(Color.Blue, texture.GetPixel(3, 1));
    }

    [Theory]
    [InlineData("not a picture")]
    [InlineData("truncated")]
    [InlineData("huge")]
    public void LoadImage_RefusesBadBytes_KeepingWhatItHad(string kind)
    {
        var png = Convert.FromBase64String(Png);
        // Forty bytes keep the 8-byte PNG signature and the whole 25-byte header chunk, then stop
        // 7 bytes into the next chunk. The size can therefore still be read, but no pixel data
        // follows.
        var data = kind switch
        {
            "not a picture" => "hello"u8.ToArray(),
            "truncated" => png[..40],
            _ => HugeHeader(png),
        };
        var texture = new Texture(5, 7, "download");
        // The green pixel and the odd 5 x 7 size are marks: if a failed load had already resized
        // or cleared the texture, one of them would be gone.
        texture.SetPixel(1, 1, Color.Green);

        Assert.False(texture.LoadImage(data));

        Assert.Equal((5, 7), (texture.Width, texture.Height));
        Assert.Equal(Color.Green, texture.GetPixel(1, 1));
        Assert.Contains(ui.Messages, m => m.Contains("'download'", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("set a pixel")]
    [InlineData("copy pixels in")]
    public void FromFile_SharesTheDecodedPicture_UntilATextureChanges(string change)
    {
        var path = WriteFile(Convert.FromBase64String(Png));
        var changed = Texture.FromFile(path, "sheet")!;
        var other = Texture.FromFile(path, "sheet")!;

        if (change == "set a pixel")
        {
            changed.SetPixel(0, 1, Color.White);
        }
        else
        {
            // Twenty-four zero bytes, four for each of the 3 x 2 pixels, turn the whole picture
            // transparent black.
            changed.CopyPixels(3, 2, new byte[3 * 2 * 4]);
        }

        Assert.NotEqual(Color.Red, changed.GetPixel(0, 1));
        Assert.Equal(Color.Red, other.GetPixel(0, 1));
        // A third load shows that the change did not leak into the shared decoded picture, which
        // the check on the other texture alone would not prove for later loads.
        Assert.Equal(Color.Red, Texture.FromFile(path, "sheet")!.GetPixel(0, 1));
    }

    [Fact]
    public void FromFile_DecodesAgain_WhenTheFileChanges()
    {
        var path = WriteFile(Convert.FromBase64String(Png));
        Assert.Equal(3, Texture.FromFile(path, "sheet")!.Width);

        File.WriteAllBytes(path, Convert.FromBase64String(Jpeg));
        // The time stamp is pushed a minute ahead because both writes may fall so close together
        // that the file's time would not differ. The path still ends in .png although it now holds
        // a JPEG, so the content decides the format.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(1));

        Assert.Equal((4, 2), (Texture.FromFile(path, "sheet")!.Width, Texture.FromFile(path, "sheet")!.Height));
    }

    [Fact]
    public void FromFile_RefusesAFileThatIsNoPicture_AndThrowsForAMissingOne()
    {
        var path = WriteFile("hello"u8.ToArray());

        Assert.Null(Texture.FromFile(path, "sheet"));
        Assert.Contains(ui.Messages, m => m.Contains("'sheet'", StringComparison.Ordinal));
        Assert.Throws<FileNotFoundException>(() => Texture.FromFile(path + ".missing", "sheet"));
    }

    [Fact]
    public void Prefetch_DecodesAhead_AndLeavesBadOrMissingFilesForFromFileToReport()
    {
        var good = WriteFile(Convert.FromBase64String(Png));
        Texture.Prefetch(good, "sheet");
        Assert.Equal(Color.Red, Texture.FromFile(good, "sheet")!.GetPixel(0, 0));

        // Writing here directly relies on the earlier WriteFile call having created the folder.
        var bad = Path.Combine(folder, "bad.png");
        File.WriteAllBytes(bad, "hello"u8.ToArray());
        // Neither call may throw; the log line and the exception are expected from FromFile below.
        Texture.Prefetch(bad, "bad");
        Texture.Prefetch(bad + ".missing", "missing");

        Assert.Null(Texture.FromFile(bad, "bad"));
        Assert.Contains(ui.Messages, m => m.Contains("'bad'", StringComparison.Ordinal));
        Assert.Throws<FileNotFoundException>(() => Texture.FromFile(bad + ".missing", "missing"));
    }

    [Fact]
    public void Atlas_GivesNamedSprites_FromItsTexture()
    {
        var atlas = new SpriteAtlas(new Texture(64, 32), "icons");
        atlas.Add("star", new Rect(0f, 0f, 32f, 32f));
        atlas.Add("heart", new Rect(32f, 0f, 32f, 32f), new Vector4(4f));

        var heart = atlas.GetSprite("heart");

        Assert.NotNull(heart);
        Assert.Same(atlas.Texture, heart.Texture);
        // Uv is the pixel rectangle divided by the texture size: x 32/64 = 0.5, width 32/64 = 0.5,
        // height 32/32 = 1.
        Assert.Equal(new Rect(0.5f, 0f, 0.5f, 1f), heart.Uv);
        Assert.True(heart.HasBorder);
        Assert.Null(atlas.GetSprite("moon"));
        Assert.Contains(ui.Messages, m => m.Contains("'icons' has no sprite 'moon'", StringComparison.Ordinal));
    }

    [Fact]
    public void Sprite_OutsideItsTexture_IsRefused()
    {
        // The rectangle ends at 8 + 16 = 24 on both axes, past the 16-pixel edge.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite(new Texture(16, 16), new Rect(8f, 8f, 16f, 16f)));
    }

    private string WriteFile(byte[] data)
    {
        Directory.CreateDirectory(folder);
        // The name is fixed, so a second call in one test overwrites the first picture.
        var path = Path.Combine(folder, "picture.png");
        File.WriteAllBytes(path, data);
        return path;
    }

    private static byte[] HugeHeader(byte[] png)
    {
        // Width 100000 in the header chunk; the decoder must refuse before allocating for it.
        var data = (byte[])png.Clone();
        // The width is a big-endian number at offset 16, after the signature (8), chunk length (4)
        // and chunk type (4): 0x000186A0 = 100000. The bytes go into a clone, so the caller's
        // array stays intact.
        data[16] = 0;
        data[17] = 0x01;
        data[18] = 0x86;
        data[19] = 0xA0;
        return data;
    }

    private static void AssertClose(Color expected, Color actual)
    {
        // The distance covers all four channels together, alpha included.
        var d = expected.ToVector4() - actual.ToVector4();
        Assert.True(d.Length() < 0.05f, $"expected {expected}, got {actual}");
    }
}
