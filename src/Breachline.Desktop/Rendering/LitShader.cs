using System.Numerics;
using Breachline.Engine;
using Raylib_cs;

namespace Breachline.Desktop.Rendering;

/// <summary>
/// Sun, sky-tinted ambient and linear distance fog in one small program, with the
/// material it draws through. Colours are set per draw, the camera once per view.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec2 texCoord;
        out vec3 tint;
        void main()
        {
            tint = vec3(1.0);
            texCoord = vertexTexCoord;
            worldPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            worldNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Many plain meshes of one shape in one draw: each instance's colour rides in the bottom
    // row of its model matrix, which an affine placement leaves as (0, 0, 0, 1).
    private const string InstancedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec2 texCoord;
        out vec3 tint;
        void main()
        {
            mat4 model = instanceTransform;
            tint = vec3(model[0].w, model[1].w, model[2].w);
            model[0].w = 0.0;
            model[1].w = 0.0;
            model[2].w = 0.0;
            texCoord = vertexTexCoord;
            worldPosition = (model * vec4(vertexPosition, 1.0)).xyz;
            // Placements are rotations of scaled boxes (no shear), so the inverse transpose is
            // the matrix itself with each column divided by its squared length: far cheaper per vertex.
            mat3 basis = mat3(model);
            vec3 squared = vec3(dot(basis[0], basis[0]), dot(basis[1], basis[1]), dot(basis[2], basis[2]));
            worldNormal = basis * (vertexNormal / max(squared, vec3(1e-12)));
            gl_Position = mvp * vec4(worldPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec2 texCoord;
        in vec3 tint;
        uniform sampler2D texture0;
        uniform int flipV;
        uniform vec4 colDiffuse;
        uniform vec3 sunTravel;
        uniform vec3 sunColour;
        uniform vec3 ambientColour;
        uniform vec3 eyePosition;
        uniform vec3 fogColour;
        uniform vec2 fogRange;
        uniform int unlit;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = flipV != 0 ? vec2(texCoord.x, 1.0 - texCoord.y) : texCoord;
            vec4 surface = colDiffuse * vec4(tint, 1.0) * texture(texture0, uv);
            if (unlit != 0)
            {
                finalColor = surface;
                return;
            }
            vec3 n = normalize(worldNormal);
            float direct = max(dot(n, -sunTravel), 0.0);
            // Faces turned to the sky catch more of it than those turned to the ground.
            vec3 ambient = ambientColour * (0.7 + 0.3 * n.y);
            vec3 lit = surface.rgb * (ambient + sunColour * direct);
            float distance = length(worldPosition - eyePosition);
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.0001), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColour, fog), surface.a);
        }
        """;

    private readonly Material material;
    private readonly int sunTravel;
    private readonly int sunColour;
    private readonly int ambientColour;
    private readonly int eyePosition;
    private readonly int fogColour;
    private readonly int fogRange;
    private readonly int unlit;
    private readonly int flipV;
    private readonly Texture2D plain;
    private int lastUnlit = -1;

    /// <param name="instanced">Draw many placements of one mesh at once, each with its own colour.</param>
    public LitShader(bool instanced = false)
    {
        var shader = Raylib.LoadShaderFromMemory(instanced ? InstancedVertexSource : VertexSource, FragmentSource);
        if (instanced)
        {
            // The instancing draw streams placements to the attribute in the model-matrix slot.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }
        sunTravel = Raylib.GetShaderLocation(shader, "sunTravel");
        sunColour = Raylib.GetShaderLocation(shader, "sunColour");
        ambientColour = Raylib.GetShaderLocation(shader, "ambientColour");
        eyePosition = Raylib.GetShaderLocation(shader, "eyePosition");
        fogColour = Raylib.GetShaderLocation(shader, "fogColour");
        fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        unlit = Raylib.GetShaderLocation(shader, "unlit");
        flipV = Raylib.GetShaderLocation(shader, "flipV");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        plain = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    /// <summary>False when the driver refused the program; raylib then draws with its own flat one.</summary>
    public bool IsReady => Raylib.IsShaderValid(material.Shader);

    public Material Material => material;

    /// <summary>Light for the frame. Without a sun the scene shows its plain colours.</summary>
    public void SetSun(DirectionalLight? sun)
    {
        if (sun is null)
        {
            SetVector(sunTravel, -Vector3.UnitY);
            SetVector(sunColour, Vector3.Zero);
            SetVector(ambientColour, Vector3.One);
            return;
        }
        SetVector(sunTravel, Vector3.Normalize(RaylibSpace.Point(sun.Transform.Forward)));
        SetVector(sunColour, Unit(sun.Colour) * MathF.Max(sun.Intensity, 0f));
        SetVector(ambientColour, Unit(sun.Ambient));
    }

    /// <summary>The eye and fog of one camera's view.</summary>
    public void SetView(Camera camera)
    {
        SetVector(eyePosition, RaylibSpace.Point(camera.Transform.Position));
        SetVector(fogColour, Unit(camera.FogColour));
        Raylib.SetShaderValue(material.Shader, fogRange, new Vector2(camera.FogStart, camera.FogEnd), ShaderUniformDataType.Vec2);
    }

    /// <summary>The colour and shading of the next draw.</summary>
    public void SetSurface(Rgba colour, bool isUnlit)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = colour.ToColor();
        var flag = isUnlit ? 1 : 0;
        if (flag == lastUnlit)
            return;
        lastUnlit = flag;
        Raylib.SetShaderValue(material.Shader, unlit, flag, ShaderUniformDataType.Int);
    }

    /// <summary>A picture over the next draws (null for plain colour); flippedY for pictures drawn through a target.</summary>
    public void SetPicture(Texture2D? picture, bool flippedY)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = picture ?? plain;
        Raylib.SetShaderValue(material.Shader, flipV, picture is not null && flippedY ? 1 : 0, ShaderUniformDataType.Int);
    }

    public void Dispose() => Raylib.UnloadMaterial(material);

    private void SetVector(int location, Vector3 value) =>
        Raylib.SetShaderValue(material.Shader, location, value, ShaderUniformDataType.Vec3);

    private static Vector3 Unit(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
}
