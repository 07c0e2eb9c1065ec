namespace Brackwill.Standard.Services.Ads;

/// <summary>One promoted app of the house-ad list.</summary>
public sealed class HouseAdNativeData
{
    public string androidPackageName = string.Empty;

    /// <summary>Always an http or https address once read.</summary>
    public string androidStoreLink = string.Empty;

    public string iosPackageName = string.Empty;

    public string iosStoreLink = string.Empty;

    /// <summary>A file name in the video folder, or a full address (any text holding "http").</summary>
    public string videoFileName = string.Empty;

    public string gameName = string.Empty;

    public string contents = string.Empty;

    /// <summary>Whether the package was installed when the list was read.</summary>
    public bool installed;
}
