using Raylib_cs;

namespace Brackwill.Engine.Desktop;

/// <summary>
/// Draws rlgl's quads in their vertex colour alone, sampling nothing: the inside of an opaque panel
/// is plain colour, and a software rasteriser fills it at a fraction of a textured quad's cost.
/// </summary>
internal sealed class PlainColorShader : IDisposable
{
    private readonly Shader shader = Raylib.LoadShaderFromMemory((string?)null, SceneShader.FragmentSource);

    /// <summary>Ends the batch so far and draws what follows in plain colour, written over what is below without blending.</summary>
    public void Begin()
    {
        Raylib.BeginShaderMode(shader);
        Rlgl.DisableColorBlend();
    }

    /// <summary>Draws the plain quads and goes back to rlgl's own shader and blending.</summary>
    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
