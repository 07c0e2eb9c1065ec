namespace Brackwill.Standard.Camera;

/// <summary>World axes on which the chase camera follows its target.</summary>
[Flags]
public enum ChaseAxis
{
    None = 0,
    X = 1,
    Y = 2,
    Z = 4,
}
