using Brackwill.Engine;

namespace Brackwill.Standard.Services;

/// <summary>The installed-app test of iPhones, which needs their native plugin; the desktop has none.</summary>
public static class IOSInstallChecker
{
    public static bool IsPackageInstalled(string schemeName)
    {
        Log.Warning($"IOSInstallChecker: the desktop cannot ask whether \"{schemeName}\" is installed; answering false.");
        return false;
    }
}
