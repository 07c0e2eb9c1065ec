namespace Brackwill.Engine.Desktop;

/// <summary>
/// What may differ between the picture about to be drawn and the one drawn before it: all of it, or
/// only the pixels of <see cref="Area"/> (none when it is empty).
/// </summary>
internal readonly record struct PictureChange(bool IsWhole, PixelArea Area)
{
    public static PictureChange Whole => new(true, default);

    public bool IsNone => !IsWhole && Area.IsEmpty;

    public PictureChange With(PictureChange other) => IsWhole || other.IsWhole ? Whole : new PictureChange(false, Area.Union(other.Area));
}
