/*
 * Names the drawing area's shape, which Screen derives by comparing height with width; a square,
 * say 800 by 800, is Portrait.
 */
namespace Brackwill.Engine;

public enum ScreenOrientation
{
    Portrait,
    Landscape,
}
