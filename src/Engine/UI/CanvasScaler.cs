using System.Numerics;

namespace Brackwill.Engine;

/// <summary>
/// Sets how many screen pixels a canvas unit covers: a constant factor, or the factor that maps a
/// reference resolution onto the screen, matching its width (0), its height (1) or a blend between.
/// </summary>
public sealed class CanvasScaler : Component
{
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The factor of <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScaleFactor { get; set; } = 1f;

    public Vector2 ReferenceResolution { get; set; } = new(540f, 960f);

    /// <summary>0 matches the reference width, 1 its height; between blends them in log space so halfway is fair to both.</summary>
    public float MatchWidthOrHeight { get; set; }

    public float ScaleFactor
    {
        get
        {
            if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
            {
                return ConstantScaleFactor > 0f ? ConstantScaleFactor : 1f;
            }
            var runtime = EngineRuntime.CurrentOrNull;
            var reference = ReferenceResolution;
            if (runtime is null || reference.X <= 0f || reference.Y <= 0f || runtime.Platform.ScreenWidth <= 0 || runtime.Platform.ScreenHeight <= 0)
            {
                return 1f;
            }
            var logWidth = MathF.Log2(runtime.Platform.ScreenWidth / reference.X);
            var logHeight = MathF.Log2(runtime.Platform.ScreenHeight / reference.Y);
            var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
        }
    }
}
