/*
 * Builds the identity service on a scene object of its own, giving it four name and country lists
 * and the flag atlas before it becomes active.
 */
using Brackwill.Engine;
using Brackwill.Standard.Services;

namespace ScribbleClimb.Content;

/// <summary>The identity service with the shipped name and country lists and the flag atlas.</summary>
internal static class IoGameManagerBuilder
{
    public static IoGameManager Build()
    {
        var o = new SceneObject("IoGameManager");
        // Inactive until line-up of the fields is complete, so the manager is first active with
        // its files and atlas already assigned.
        o.SetActive(false);
        var manager = o.AddComponent<IoGameManager>();
        manager.CountryNamesFile = TextAsset.Load(IoGameManager.CountryNamesFileName);
        manager.CountryNamesHighFile = TextAsset.Load(IoGameManager.CountryNamesHighFileName);
        manager.EnglishNamesMakeFile = TextAsset.Load(IoGameManager.EnglishNamesMakeFileName);
        manager.EnglishNamesGeneratedFile = TextAsset.Load(IoGameManager.EnglishNamesGeneratedFileName);
        manager.flagAtlas = FlagAtlasFile.Load(Path.Combine(App.StreamingAssetsFolder, "images"));
        o.SetActive(true);
        return manager;
    }
}
