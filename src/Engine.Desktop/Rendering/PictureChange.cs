namespace Brackwill.Engine.Desktop;

/// <summary>
/// What may differ between the picture about to be drawn and the one drawn before it: all of it, or
/// only the pixels of <see cref="Areas"/> (none when there are none).
/// </summary>
internal readonly struct PictureChange(bool isWhole, PixelAreas areas)
{
    public static PictureChange Whole => new(true, default);

    public bool IsWhole { get; } = isWhole;

    public PixelAreas Areas { get; } = isWhole ? default : areas;

    /// <summary>The rectangle around everything that changed; empty when all or nothing did.</summary>
    public PixelArea Area => Areas.Bounds;

    public bool IsNone => !IsWhole && Areas.IsEmpty;

    public PictureChange With(in PictureChange other)
    {
        if (IsWhole || other.IsWhole)
        {
            return Whole;
        }
        var areas = Areas;
        areas.Add(other.Areas);
        return new PictureChange(false, areas.Settled());
    }
}
