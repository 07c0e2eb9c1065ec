namespace Brackwill.Engine;

/// <summary>Base of components that post-process the mesh of the graphic on their object; switching one on or off rebuilds that mesh.</summary>
public abstract class MeshModifier : Behaviour, IMeshModifier
{
    public Graphic? Graphic => GetComponent<Graphic>();

    public abstract void ModifyMesh(UIMesh mesh);

    protected void SetGraphicDirty() => Graphic?.SetDirty();

    protected override void OnEnable() => SetGraphicDirty();

    protected override void OnDisable() => SetGraphicDirty();
}
