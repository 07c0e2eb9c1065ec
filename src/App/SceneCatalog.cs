/*
 * Maps scene names to builders through one static table, which both lookup and the help text read
 * in table order, so a new row reaches both. TryGet only picks a row and wraps it in a delegate;
 * nothing is loaded until the caller invokes that delegate.
 */
using System.Diagnostics.CodeAnalysis;
using Brackwill.Engine;
using ScribbleClimb.App.Demos;
using ScribbleClimb.Content;

namespace ScribbleClimb.App;

/// <summary>The scenes the command line can start, by name. A scene's builder returns false when it cannot start.</summary>
public static class SceneCatalog
{
    public const string DefaultScene = GameSceneBuilder.SceneName;

    /// <summary>
    /// In the game row, &amp;&amp; means the ad manager is added only after the scene has built,
    /// and either one returning false fails the start.
    /// </summary>
    private static readonly (string Name, string About, Func<GameSetup, bool> Build)[] Scenes =
    [
        (GameSceneBuilder.SceneName, "the game", static setup => GameSceneBuilder.Build(setup) && DesktopAdManager.AddTo()),
        (BreakTestSceneBuilder.SceneName, "a bench for breaking obstacles by hand", static _ => BreakTestSceneBuilder.Build()),
        ("demo", "lit meshes, a line, a trail and particles (rendering check)", static _ =>
        {
            RenderDemo.Build();
            return true;
        }),
        ("ui-demo", "panels, text, a button, shadows and outlines (UI check)", static _ =>
        {
            UiDemo.Build();
            return true;
        }),
        (SoundCheck.SceneName, "the music, then every effect in turn over it (mix check)", static _ =>
        {
            SoundCheck.Build();
            return true;
        }),
        ("empty", "nothing at all (engine timing)", static _ => true),
    ];

    /// <summary>The builder of scene <paramref name="name"/>; <paramref name="setup"/> is for the game scene, the others ignore it.</summary>
    public static bool TryGet(string name, GameSetup setup, [NotNullWhen(true)] out Func<bool>? build)
    {
        foreach (var scene in Scenes)
        {
            // The match is exact and case-sensitive: "Demo" does not find "demo".
            if (scene.Name == name)
            {
                build = () =>
                {
                    // The builder's result comes out through this captured local, so it stays
                    // false unless the callback has run before Scene.Load returns.
                    var ok = false;
                    Scene.Load(scene.Name, () => ok = scene.Build(setup));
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
            // Descriptions align at column 25 (2 + 22 + 1); a name over 22 characters is not cut
            // but pushes its own description right.
            lines.Append("  ").Append(scene.Name.PadRight(22)).Append(' ').Append(scene.About).Append('\n');
        }
        return lines.ToString();
    }
}
