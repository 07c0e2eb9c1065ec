namespace Brackwill.Engine.Desktop;

/// <summary>Which batches a pass draws: opaque ones write their pixels outright, translucent ones blend.</summary>
[Flags]
internal enum BatchKinds
{
    Opaque = 1,
    Translucent = 2,
    All = Opaque | Translucent,
}
