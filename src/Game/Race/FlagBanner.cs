using System.Numerics;
using Brackwill.Engine;

namespace ScribbleClimb.Race;

/// <summary>
/// A flag that floats above a racer in the scene. It follows its target's position only (the racer's
/// body rolls), and a billboard on the same object keeps it facing the camera.
/// </summary>
public sealed class FlagBanner : Behaviour
{
    public Transform? target;
    public Vector3 offset = new(0f, 1.2f, 0f);
    public Vector2 size = new(0.8f, 0.6f);
    public MeshRenderer? flagRenderer;

    /// <summary>The white border behind the flag.</summary>
    public MeshRenderer? frameRenderer;
    public SceneObject? content;

    [NotCopied] private Mesh? mesh;

    /// <summary>Shows the sprite's flag above <paramref name="follow"/>, or nothing when there is no flag.</summary>
    public void Show(Transform? follow, Sprite? flag)
    {
        target = follow;
        if (flag is null || flagRenderer is null)
        {
            content?.SetActive(false);
            return;
        }
        mesh ??= new Mesh("Flag banner");
        FlagMesh.Fill(mesh, flag, size);
        flagRenderer.Mesh = mesh;
        content?.SetActive(true);
        Follow();
    }

    /// <summary>Keeps the flag out of sight (or brings it back) while it stays where it is: something on the screen stands over it.</summary>
    public void Aside(bool hidden)
    {
        flagRenderer?.Enabled = !hidden;
        frameRenderer?.Enabled = !hidden;
    }

    protected override void OnLateUpdate()
    {
        if (EngineRuntime.Current.Rendering.Seen)
        {
            Follow();
        }
    }

    private void Follow()
    {
        if (target is null || target.SceneObject.IsDestroyed)
        {
            content?.SetActive(false);
            return;
        }
        Transform.Position = target.Position + offset;
    }
}
