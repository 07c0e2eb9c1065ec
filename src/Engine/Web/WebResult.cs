namespace Brackwill.Engine;

/// <summary>What a finished download hands back to the main thread.</summary>
internal readonly record struct WebResult(int StatusCode, byte[] Data, string Text, string? Error)
{
    public static WebResult Failed(int statusCode, string error) => new(statusCode, [], string.Empty, error);
}
