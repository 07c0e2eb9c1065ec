namespace Brackwill.Engine;

/// <summary>A component that changes or adds to the mesh its element generates, each time that mesh is rebuilt.</summary>
public interface IMeshModifier
{
    void ModifyMesh(UIMesh mesh);
}
