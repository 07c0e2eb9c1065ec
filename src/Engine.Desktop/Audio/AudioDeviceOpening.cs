namespace Brackwill.Engine.Desktop;

/// <summary>Whether the sound device opened, and how long that took.</summary>
public readonly record struct AudioDeviceOpening(bool Ready, double Milliseconds);
