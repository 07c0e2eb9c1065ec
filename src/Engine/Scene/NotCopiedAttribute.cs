namespace Brackwill.Engine;

/// <summary>A component field that holds run-time state: a copy of the component starts it fresh.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
