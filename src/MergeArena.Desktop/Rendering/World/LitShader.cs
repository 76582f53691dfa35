using System.Numerics;
using Raylib_cs;

namespace MergeArena.Desktop.Rendering.World;

/// <summary>
/// The world's shader: one directional light, sky and ground ambient, a soft rim and distance fog,
/// with glowing surfaces keeping their own colour. When it does not compile (an old driver) the
/// world draws with Raylib's default shader and the light is worked out per vertex instead.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // Faces are flat, so light worked out per corner equals light per pixel; doing it here keeps
    // the pixel work (the dearest part under a software renderer) to a copy.
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform vec3 lightDirection;
        uniform vec3 lightColour;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 eyePosition;
        uniform vec3 fogColour;
        uniform vec2 fogRange;
        out vec4 fragColor;
        void main()
        {
            vec3 n = normalize(vertexNormal);
            vec3 toEye = eyePosition - vertexPosition;
            float distanceToEye = length(toEye);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            float rim = pow(1.0 - max(dot(n, toEye / max(distanceToEye, 0.0001)), 0.0), 3.0) * 0.22;
            vec3 lit = vertexColor.rgb * (ambient + lightColour * diffuse) + vec3(rim);
            vec3 colour = mix(lit, vertexColor.rgb, clamp(vertexTexCoord.x, 0.0, 1.0));
            float fog = clamp((distanceToEye - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            fragColor = vec4(mix(colour, fogColour, fog * fog), vertexColor.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly int mvp, lightDirection, lightColour, skyAmbient, groundAmbient, eyePosition, fogColour, fogRange, diffuseColour, texture0;
    private Shader shader;

    public LitShader(Action<string> log)
    {
        shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        IsLit = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault() && Raylib.IsShaderValid(shader);
        if (!IsLit)
        {
            log("world shader did not compile; drawing with per-vertex light");
            if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(shader);
            shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
        }
        Id = shader.Id;
        mvp = Uniform("mvp");
        lightDirection = Uniform("lightDirection");
        lightColour = Uniform("lightColour");
        skyAmbient = Uniform("skyAmbient");
        groundAmbient = Uniform("groundAmbient");
        eyePosition = Uniform("eyePosition");
        fogColour = Uniform("fogColour");
        fogRange = Uniform("fogRange");
        diffuseColour = Uniform("colDiffuse");
        texture0 = Uniform("texture0");
        PositionAttribute = Attribute("vertexPosition");
        NormalAttribute = Attribute("vertexNormal");
        ColourAttribute = Attribute("vertexColor");
        TexCoordAttribute = Attribute("vertexTexCoord");
    }

    /// <summary>False when the world draws with the default shader and light baked into vertex colours.</summary>
    public bool IsLit { get; }
    public uint Id { get; }
    public int PositionAttribute { get; }
    public int NormalAttribute { get; }
    public int ColourAttribute { get; }
    public int TexCoordAttribute { get; }

    /// <summary>Binds the shader for a draw with <paramref name="viewProjection"/> (row-vector convention).</summary>
    public unsafe void Begin(Matrix4x4 viewProjection, Lighting light)
    {
        Rlgl.EnableShader(Id);
        Rlgl.SetUniformMatrix(mvp, Matrix4x4.Transpose(viewProjection));
        if (IsLit)
        {
            Set(lightDirection, light.Direction);
            Set(lightColour, light.Light);
            Set(skyAmbient, light.SkyAmbient);
            Set(groundAmbient, light.GroundAmbient);
            Set(eyePosition, light.Eye);
            Set(fogColour, light.Fog);
            var range = new Vector2(light.FogStart, light.FogEnd);
            Rlgl.SetUniform(fogRange, &range, (int)ShaderUniformDataType.Vec2, 1);
        }
        else
        {
            var white = Vector4.One;
            if (diffuseColour >= 0) Rlgl.SetUniform(diffuseColour, &white, (int)ShaderUniformDataType.Vec4, 1);
            // The default shader multiplies by its texture: give it the plain white one on unit 0.
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(Rlgl.GetTextureIdDefault());
            int unit = 0;
            if (texture0 >= 0) Rlgl.SetUniform(texture0, &unit, (int)ShaderUniformDataType.Int, 1);
        }
    }

    public void End()
    {
        if (!IsLit) Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    private unsafe void Set(int location, Vector3 value)
    {
        if (location < 0) return;
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
    }

    private int Uniform(string name) => Raylib.GetShaderLocation(shader, name);

    private int Attribute(string name) => Raylib.GetShaderLocationAttrib(shader, name);

    public void Dispose()
    {
        if (IsLit) Raylib.UnloadShader(shader);
    }
}
