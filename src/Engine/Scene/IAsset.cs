namespace Brackwill.Engine;

/// <summary>Marks shared content (meshes, materials, textures, sprites, fonts, clips): copies of a template share it.</summary>
public interface IAsset;
