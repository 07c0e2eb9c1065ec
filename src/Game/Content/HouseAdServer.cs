namespace ScribbleClimb.Content;

/// <summary>
/// The house ads come from the publisher's domain (assets/settings/publisher.json). During
/// development the environment variable <see cref="Variable"/> names a maker's server to use instead.
/// </summary>
public static class HouseAdServer
{
    public const string Variable = "SCRIBBLE_CLIMB_HOUSE_AD_SERVER";

    public static string FromEnvironment() => Environment.GetEnvironmentVariable(Variable) ?? string.Empty;
}
