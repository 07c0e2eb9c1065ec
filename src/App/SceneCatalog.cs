using System.Diagnostics.CodeAnalysis;
using Brackwill.Engine;
using ScribbleClimb.App.Demos;
using ScribbleClimb.Content;

namespace ScribbleClimb.App;

/// <summary>The scenes the command line can start, by name. A scene's builder returns false when it cannot start.</summary>
public static class SceneCatalog
{
    public const string DefaultScene = GameSceneBuilder.SceneName;

    private static readonly (string Name, string About, Func<bool> Build)[] Scenes =
    [
        (GameSceneBuilder.SceneName, "the game", static () => GameSceneBuilder.Build() && DesktopAdManager.AddTo()),
        (BreakTestSceneBuilder.SceneName, "a bench for breaking obstacles by hand", BreakTestSceneBuilder.Build),
        ("demo", "lit meshes, a line, a trail and particles (rendering check)", static () =>
        {
            RenderDemo.Build();
            return true;
        }),
        ("ui-demo", "panels, text, a button, shadows and outlines (UI check)", static () =>
        {
            UiDemo.Build();
            return true;
        }),
        ("empty", "nothing at all (engine timing)", static () => true),
    ];

    public static bool TryGet(string name, [NotNullWhen(true)] out Func<bool>? build)
    {
        foreach (var scene in Scenes)
        {
            if (scene.Name == name)
            {
                build = () =>
                {
                    var ok = false;
                    Scene.Load(scene.Name, () => ok = scene.Build());
                    return ok;
                };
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
