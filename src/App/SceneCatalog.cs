using System.Diagnostics.CodeAnalysis;
using Brackwill.Engine;

namespace ScribbleClimb.App;

/// <summary>The scenes the command line can start, by name.</summary>
public static class SceneCatalog
{
    public const string DefaultScene = "empty";

    private static readonly (string Name, string About, Action Build)[] Scenes =
    [
        ("empty", "nothing at all (engine timing)", static () => { }),
    ];

    public static bool TryGet(string name, [NotNullWhen(true)] out Action? build)
    {
        foreach (var scene in Scenes)
        {
            if (scene.Name == name)
            {
                build = () => Scene.Load(scene.Name, scene.Build);
                return true;
            }
        }
        build = null;
        return false;
    }

    public static string Describe()
    {
        var lines = new System.Text.StringBuilder("\nScenes:\n");
        foreach (var scene in Scenes)
        {
            lines.Append("  ").Append(scene.Name.PadRight(22)).Append(' ').Append(scene.About).Append('\n');
        }
        return lines.ToString();
    }
}
