namespace Brackwill.Engine.Desktop;

/// <summary>A mouse button or key going down or up; <see cref="Code"/> is the button's or key's number in raylib's numbering.</summary>
internal readonly record struct DeviceEvent(DeviceEventKind Kind, int Code, bool Down);
