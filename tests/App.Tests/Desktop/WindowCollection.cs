using Brackwill.Testing;
namespace ScribbleClimb.App.Tests.Desktop;

/// <summary>The window test classes share one virtual display: two made at once could pick the same display number.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "Window";
}
