/*
 * Builds one GLSL program for the scene's meshes and ribbons and feeds it its uniforms. The
 * constructor compiles it and looks up the uniform locations once. Begin binds the program and
 * sends camera and light; the other setters write to whichever program is bound, so they belong
 * between Begin and End. Uniforms stay in the program until overwritten, and Begin does not touch
 * the far-plane flag, so a caller that turns it on must turn it off again.
 */
using System.Numerics;
using Raylib_cs;

namespace Brackwill.Engine.Desktop;

/// <summary>The one shader of the 3D scene: instanced meshes, lit per vertex by one directional light and ambient light.</summary>
internal sealed unsafe class SceneShader : IDisposable
{
    /// <summary>
    /// These numbers must equal the layout locations in VertexSource, since vertex layouts are
    /// bound by number and not by name.
    /// </summary>
    public const uint PositionLocation = 0;
    public const uint NormalLocation = 1;
    public const uint ColorLocation = 2;
    /// <summary>
    /// A mat4 attribute takes one location per column, here 3 to 6, which is why the instance
    /// colour comes at 7.
    /// </summary>
    public const uint ModelLocation = 3;
    public const uint InstanceColorLocation = 7;

    /// <summary>
    /// Shading 0 lights the product of instance and vertex colour, 1 shows the instance colour
    /// alone, and other values show the product unlit. The light direction points away from the
    /// light: a surface facing it gets ambient plus full light, one turned away gets ambient only.
    /// </summary>
    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec3 vertexNormal;
        layout(location = 2) in vec4 vertexColor;
        layout(location = 3) in mat4 instanceModel;
        layout(location = 7) in vec4 instanceColor;
        uniform vec4 viewProjRows[4];
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform int shading;
        uniform int atFarPlane;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            gl_Position = mat4(viewProjRows[0], viewProjRows[1], viewProjRows[2], viewProjRows[3]) * world;
            if (atFarPlane == 1)
            {
                // Depth 1 exactly: where nothing nearer was drawn, and nowhere else.
                gl_Position.z = gl_Position.w;
            }
            vec4 color = shading == 1 ? instanceColor : instanceColor * vertexColor;
            if (shading == 0)
            {
                vec3 n = normalize(mat3(instanceModel) * vertexNormal);
                color.rgb *= ambientColor + lightColor * max(dot(n, -lightDirection), 0.0);
            }
            fragColor = color;
        }
        """;

    /// <summary>The interpolated vertex colour, nothing sampled.</summary>
    internal const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly Shader shader;
    private readonly int viewProjLocation;
    private readonly int lightDirectionLocation;
    private readonly int lightColorLocation;
    private readonly int ambientLocation;
    private readonly int shadingLocation;
    private readonly int farPlaneLocation;
    /// <summary>
    /// The shading last sent since Begin, or -1 when none was, so that the next SetShading is sent.
    /// </summary>
    private int currentShading = -1;

    public SceneShader()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // When compiling fails raylib can hand back its own default shader, so a nonzero id alone
        // does not prove success.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The scene shader did not compile; the GPU driver must offer OpenGL 3.3.");
        }
        viewProjLocation = Raylib.GetShaderLocation(shader, "viewProjRows");
        lightDirectionLocation = Raylib.GetShaderLocation(shader, "lightDirection");
        lightColorLocation = Raylib.GetShaderLocation(shader, "lightColor");
        ambientLocation = Raylib.GetShaderLocation(shader, "ambientColor");
        shadingLocation = Raylib.GetShaderLocation(shader, "shading");
        farPlaneLocation = Raylib.GetShaderLocation(shader, "atFarPlane");
    }

    public void Begin(in Matrix4x4 viewProjection, Vector3 lightDirection, Vector3 lightColor, Vector3 ambient)
    {
        Rlgl.EnableShader(shader.Id);
        SetViewProjection(viewProjection);
        Rlgl.SetUniform(lightDirectionLocation, &lightDirection, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(lightColorLocation, &lightColor, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(ambientLocation, &ambient, (int)ShaderUniformDataType.Vec3, 1);
        currentShading = -1;
    }

    public void SetViewProjection(in Matrix4x4 viewProjection)
    {
        // A local copy gives an address to pass. Its four rows become the columns of the GLSL
        // matrix, and this transpose turns the row-vector convention of System.Numerics into
        // matrix times vector.
        var vp = viewProjection;
        Rlgl.SetUniform(viewProjLocation, &vp, (int)ShaderUniformDataType.Vec4, 4);
    }

    /// <summary>Puts what is drawn next at the far plane, behind everything drawn before it.</summary>
    public void SetFarPlane(bool atFarPlane)
    {
        var value = atFarPlane ? 1 : 0;
        Rlgl.SetUniform(farPlaneLocation, &value, (int)ShaderUniformDataType.Int, 1);
    }

    /// <summary>
    /// Sends the uniform only when the value changes, so calling it before each draw is cheap.
    /// </summary>
    public void SetShading(Shading shading)
    {
        var value = (int)shading;
        if (value == currentShading)
        {
            return;
        }
        currentShading = value;
        Rlgl.SetUniform(shadingLocation, &value, (int)ShaderUniformDataType.Int, 1);
    }

    public static void End() => Rlgl.DisableShader();

    public void Dispose() => Raylib.UnloadShader(shader);
}
