namespace Brackwill.Engine;

/// <summary>Where a product keeps its saves, logs and downloads on this operating system.</summary>
public static class UserFolders
{
    /// <summary>Saves and logs: $XDG_DATA_HOME (or ~/.local/share) on Linux, the application-data folder elsewhere.</summary>
    public static string Data(string product) => Path.Combine(Base("XDG_DATA_HOME", ".local/share", Environment.SpecialFolder.ApplicationData), Safe(product));

    /// <summary>Downloads that may be thrown away: $XDG_CACHE_HOME (or ~/.cache) on Linux, the local application-data folder elsewhere.</summary>
    public static string Cache(string product) => Path.Combine(Base("XDG_CACHE_HOME", ".cache", Environment.SpecialFolder.LocalApplicationData), Safe(product));

    private static string Base(string xdgVariable, string homeFallback, Environment.SpecialFolder other)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable(xdgVariable);
            // The XDG rules say relative paths are to be ignored.
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            {
                return xdg;
            }
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), homeFallback);
        }
        if (OperatingSystem.IsMacOS())
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, "Library", other == Environment.SpecialFolder.ApplicationData ? "Application Support" : "Caches");
        }
        return Environment.GetFolderPath(other);
    }

    private static string Safe(string product)
    {
        var chars = product.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (!char.IsLetterOrDigit(chars[i]) && chars[i] is not ('-' or '_' or '.'))
            {
                chars[i] = '-';
            }
        }
        var name = new string(chars).Trim('.');
        return name.Length == 0 ? "game" : name;
    }
}
