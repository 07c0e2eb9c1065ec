namespace Brackwill.Engine;

/// <summary>A directional light shining along its object's forward (+Z) axis. The first live one lights the scene.</summary>
public sealed class Light : RenderComponent
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    private protected override void Join(RenderWorld renderWorld) => renderWorld.Lights.Add(this);

    private protected override void Leave(RenderWorld renderWorld) => renderWorld.Lights.Remove(this);
}
