namespace Brackwill.Engine;

/// <summary>A picture decoded into RGBA rows from the top, not yet given to a texture.</summary>
public sealed record DecodedImage(int Width, int Height, byte[] Pixels);
