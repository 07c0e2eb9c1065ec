/*
 * Chooses between a fixed canvas scale and one following the screen.
 */
namespace Brackwill.Engine;

public enum CanvasScaleMode
{
    ConstantPixelSize,
    ScaleWithScreenSize,
}
