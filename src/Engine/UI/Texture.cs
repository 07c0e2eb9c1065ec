using StbImageSharp;

namespace Brackwill.Engine;

/// <summary>
/// An RGBA image in memory, 8 bits a channel, rows from the top. The drawing backend uploads it and
/// uploads it again whenever <see cref="Version"/> moves on.
/// </summary>
public sealed class Texture : IAsset
{
    /// <summary>Images beyond this side are refused: no picture the game shows needs more, and a hostile file cannot make it allocate gigabytes.</summary>
    public const int MaxSide = 8192;

    private byte[] pixels;

    /// <summary>True while <see cref="pixels"/> is a decoded file's picture that other textures share: copied before the first change.</summary>
    private bool sharesPixels;

    public Texture(int width, int height, string name = "Texture")
    {
        CheckSize(width, height);
        Width = width;
        Height = height;
        Name = name;
        pixels = new byte[width * height * 4];
    }

    public string Name { get; set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Bumped by every change of size or content.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<byte> Pixels => pixels;

    /// <summary>Decodes a PNG or JPEG picture into a new texture; null (and a log line) when the bytes are not one.</summary>
    public static Texture? FromImage(byte[] data, string name)
    {
        var texture = new Texture(1, 1, name);
        return texture.LoadImage(data) ? texture : null;
    }

    /// <summary>
    /// The PNG or JPEG picture file at <paramref name="path"/>, decoded once per process while the file
    /// stays the same; null (and a log line) when it is not a picture. Read faults throw as
    /// <see cref="File.ReadAllBytes(string)"/> does.
    /// </summary>
    public static Texture? FromFile(string path, string name)
    {
        if (PictureFileCache.Get(path, name, out var problem) is not { } image)
        {
            Log.Warning(problem!);
            return null;
        }
        var texture = new Texture(1, 1, name);
        texture.SetImage(image);
        texture.sharesPixels = true;
        return texture;
    }

    /// <summary>Decodes the picture file at <paramref name="path"/> on a pool thread ahead of its <see cref="FromFile"/>, for pictures a game will open at its start.</summary>
    public static void Prefetch(string path, string name) => PictureFileCache.Prefetch(path, name);

    /// <summary>Replaces size and content with a decoded PNG or JPEG picture. On bad data it logs why, keeps what it had and returns false.</summary>
    public bool LoadImage(byte[] data)
    {
        var image = Decode(data, Name, out var problem);
        if (image is null)
        {
            Log.Warning(problem!);
            return false;
        }
        SetImage(image);
        return true;
    }

    /// <summary>
    /// Decodes a PNG or JPEG picture without touching any texture, so it may run on any thread; null,
    /// with the reason in <paramref name="problem"/>, when the bytes are not a picture this game reads.
    /// </summary>
    public static DecodedImage? Decode(byte[] data, string name, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(data);
        problem = null;
        if (PngChunks.HasSignature(data) && PngChunks.Check(data) is { } damage)
        {
            problem = $"Texture '{name}': the PNG picture is damaged ({damage}).";
            return null;
        }
        try
        {
            using (var header = new MemoryStream(data, writable: false))
            {
                if (ImageInfo.FromStream(header) is not { } info)
                {
                    problem = $"Texture '{name}': the {data.Length} bytes are not a picture this game reads (PNG or JPEG).";
                    return null;
                }
                if (info.Width <= 0 || info.Height <= 0 || info.Width > MaxSide || info.Height > MaxSide)
                {
                    problem = $"Texture '{name}': a {info.Width} x {info.Height} picture is refused (sides run up to {MaxSide}).";
                    return null;
                }
            }
            // The decoder reports damaged data with exceptions of many types; any of them means a bad picture.
            var decoded = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            return new DecodedImage(decoded.Width, decoded.Height, decoded.Data);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            problem = $"Texture '{name}': the picture could not be decoded ({(string.IsNullOrWhiteSpace(e.Message) ? e.GetType().Name : e.Message)}).";
            return null;
        }
    }

    /// <summary>Takes over a decoded picture as size and content.</summary>
    public void SetImage(DecodedImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        CheckSize(image.Width, image.Height);
        Width = image.Width;
        Height = image.Height;
        pixels = image.Pixels;
        sharesPixels = false;
        Version++;
    }

    /// <summary>Copies RGBA rows (from the top) in as the new content, keeping the buffer when the size stays (video frames).</summary>
    public void CopyPixels(int width, int height, ReadOnlySpan<byte> rgba)
    {
        CheckSize(width, height);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"{rgba.Length} bytes are not a {width} x {height} RGBA picture.", nameof(rgba));
        }
        if (width != Width || height != Height || sharesPixels)
        {
            Width = width;
            Height = height;
            pixels = new byte[rgba.Length];
            sharesPixels = false;
        }
        rgba.CopyTo(pixels);
        Version++;
    }

    /// <summary>The colour at (x, y), y counting rows from the top.</summary>
    public Color GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        var i = Index(x, y);
        if (sharesPixels)
        {
            pixels = (byte[])pixels.Clone();
            sharesPixels = false;
        }
        pixels[i] = ToByte(color.R);
        pixels[i + 1] = ToByte(color.G);
        pixels[i + 2] = ToByte(color.B);
        pixels[i + 3] = ToByte(color.A);
        Version++;
    }

    public override string ToString() => $"{Name} ({Width} x {Height})";

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {Width} x {Height} texture.");
        }
        return (y * Width + x) * 4;
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    private static void CheckSize(int width, int height)
    {
        if (width is <= 0 or > MaxSide || height is <= 0 or > MaxSide)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture's sides run from 1 to {MaxSide}; {width} x {height} was asked.");
        }
    }
}
