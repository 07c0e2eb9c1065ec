/*
 * Tells whether a device event's code numbers a mouse button or a key.
 */
namespace Brackwill.Engine.Desktop;

internal enum DeviceEventKind
{
    Button,
    Key,
}
