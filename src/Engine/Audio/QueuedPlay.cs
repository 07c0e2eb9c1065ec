namespace Brackwill.Engine;

/// <summary>A play of an effect asked for before its file was read, with what it was asked with.</summary>
internal readonly record struct QueuedPlay(float LeftVolume, float RightVolume, int Priority, int Loop, float Rate);
