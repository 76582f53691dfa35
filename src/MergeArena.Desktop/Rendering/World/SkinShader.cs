/*
 * Compiles and drives the GPU program that poses, lights and outlines models. TryLoad builds it
 * and the constructor looks up where each uniform and attribute lives, so a caller can bind its
 * vertex buffers to the attribute properties. Begin enables the program and sets the camera and
 * light for all models that follow; then Joints and Surface set up each model before the caller
 * issues its draw, and End unbinds the program. Uniforms keep their last value, so a model drawn
 * without its own Joints or Surface call takes the previous one's pose or colours.
 */
using System.Numerics;
using Raylib_cs;
using Color = MergeArena.Engine.Presentation.Color;

namespace MergeArena.Desktop.Rendering.World;

/// <summary>
/// Draws posed models straight from their GPU copy: each vertex goes through its joint's matrix in
/// the vertex shader and is lit there like <see cref="LitShader"/> does it (faces are flat, so
/// per-corner light is exact). With a hull width set, the same pass pushes the surface out along
/// the smoothed normals in one colour, for outlines and glows. Not available means models are
/// placed on the CPU instead.
/// </summary>
internal sealed class SkinShader : IDisposable
{
    /// <summary>
    /// Must equal the size of the joints array in the vertex shader, which is written there as a
    /// plain 16.
    /// </summary>
    public const int MaxJoints = 16;

    /// <summary>
    /// The texture coordinate carries no texture position: x blends from lit colour to plain albedo
    /// and y is the joint number, with 0.5 added so that truncating rounds to the nearest. Fog is
    /// squared to start gently: with a range of 10 to 30, a corner at distance 20 gives 0.5 and so
    /// 25% fog. Hull vertices skip both light and fog. The small floors under the divisions guard
    /// against zero-length normals, an eye on the surface and an empty fog range.
    /// </summary>
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        in vec4 vertexTangent;
        uniform mat4 viewProjection;
        uniform mat4 joints[16];
        uniform vec4 tint;
        uniform float hullWidth;
        uniform vec4 hullColour;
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
            mat4 m = joints[int(vertexTexCoord.y + 0.5)];
            vec3 position = (m * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = mat3(m) * vertexNormal;
            n = n / max(length(n), 0.000001);
            vec3 toEye = eyePosition - position;
            float distanceToEye = length(toEye);
            float fog = clamp((distanceToEye - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            if (hullWidth > 0.0)
            {
                vec3 o = mat3(m) * vertexTangent.xyz;
                position += o / max(length(o), 0.000001) * hullWidth;
                fragColor = hullColour;
            }
            else
            {
                vec4 albedo = vertexColor * tint;
                float diffuse = max(dot(n, -lightDirection), 0.0);
                vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
                float rim = pow(1.0 - max(dot(n, toEye / max(distanceToEye, 0.0001)), 0.0), 3.0) * 0.22;
                vec3 lit = albedo.rgb * (ambient + lightColour * diffuse) + vec3(rim);
                vec3 colour = mix(lit, albedo.rgb, clamp(vertexTexCoord.x, 0.0, 1.0));
                fragColor = vec4(mix(colour, fogColour, fog * fog), albedo.a);
            }
            gl_Position = viewProjection * vec4(position, 1.0);
        }
        """;

    /// <summary>
    /// Passes the interpolated corner colour through, since all lighting has been done per vertex.
    /// </summary>
    private const string FragmentCode = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    /// <summary>
    /// Uniform locations; a location is -1 when the linked program has no such active uniform.
    /// </summary>
    private readonly int viewProjection, joints, tint, hullWidth, hullColour, lightDirection, lightColour, skyAmbient, groundAmbient, eyePosition, fogColour, fogRange;
    private readonly Shader shader;

    private SkinShader(Shader shader)
    {
        // Must be assigned before the lookups below, which read this field.
        this.shader = shader;
        Id = shader.Id;
        viewProjection = Uniform("viewProjection");
        joints = Uniform("joints");
        tint = Uniform("tint");
        hullWidth = Uniform("hullWidth");
        hullColour = Uniform("hullColour");
        lightDirection = Uniform("lightDirection");
        lightColour = Uniform("lightColour");
        skyAmbient = Uniform("skyAmbient");
        groundAmbient = Uniform("groundAmbient");
        eyePosition = Uniform("eyePosition");
        fogColour = Uniform("fogColour");
        fogRange = Uniform("fogRange");
        PositionAttribute = Attribute("vertexPosition");
        NormalAttribute = Attribute("vertexNormal");
        ColourAttribute = Attribute("vertexColor");
        TexCoordAttribute = Attribute("vertexTexCoord");
        OutlineAttribute = Attribute("vertexTangent");
    }

    /// <summary>The shader, or null when the driver cannot compile it.</summary>
    public static SkinShader? TryLoad(Action<string> log)
    {
        var shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        // On failure raylib can hand back its default shader instead of id 0, so both ids count as
        // failure.
        bool ok = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault() && Raylib.IsShaderValid(shader);
        if (ok) return new SkinShader(shader);
        // The default shader belongs to raylib and is shared, so only a program of our own is
        // unloaded.
        if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(shader);
        log("posing shader did not compile; models are placed on the CPU");
        return null;
    }

    public uint Id { get; }
    public int PositionAttribute { get; }
    public int NormalAttribute { get; }
    public int ColourAttribute { get; }
    public int TexCoordAttribute { get; }
    public int OutlineAttribute { get; }

    /// <summary>
    /// Call before Joints and Surface: uniforms are written to the program that is currently
    /// enabled.
    /// </summary>
    public void Begin(Matrix4x4 viewProjectionMatrix, in Lighting light)
    {
        Rlgl.EnableShader(Id);
        // System.Numerics keeps translation in the fourth row; transposing moves it to the fourth
        // column, as the shader's matrix * vector order needs.
        Rlgl.SetUniformMatrix(viewProjection, Matrix4x4.Transpose(viewProjectionMatrix));
        Set(lightDirection, light.Direction);
        Set(lightColour, light.Light);
        Set(skyAmbient, light.SkyAmbient);
        Set(groundAmbient, light.GroundAmbient);
        Set(eyePosition, light.Eye);
        Set(fogColour, light.Fog);
        Set(fogRange, new Vector2(light.FogStart, light.FogEnd));
    }

    /// <summary>Sets one model's joint matrices (row-vector convention, as the engine keeps them).</summary>
    public unsafe void Joints(ReadOnlySpan<Matrix4x4> matrices)
    {
        // Matrices past the sixteenth are dropped; with fewer, the remaining shader slots keep
        // what an earlier model left there.
        int n = Math.Min(matrices.Length, MaxJoints);
        Span<Matrix4x4> transposed = stackalloc Matrix4x4[MaxJoints];
        for (int i = 0; i < n; i++) transposed[i] = Matrix4x4.Transpose(matrices[i]);
        fixed (Matrix4x4* p = transposed) Rlgl.SetUniformMatrices(joints, p, n);
    }

    /// <summary>A lit body in <paramref name="colourTint"/>, or (width above 0) its hull in one colour.</summary>
    public void Surface(Color colourTint, float width, Color colour)
    {
        // The width picks the shader branch: at 0 the tint counts and the hull colour is ignored,
        // above 0 the reverse.
        Set(tint, new Vector4(colourTint.R, colourTint.G, colourTint.B, colourTint.A));
        Set(hullWidth, width);
        Set(hullColour, new Vector4(colour.R, colour.G, colour.B, colour.A));
    }

    /// <summary>
    /// Leaves no program bound, so Begin must come again before more uniforms are set.
    /// </summary>
    public void End() => Rlgl.DisableShader();

    /// <summary>
    /// In each overload the value is a parameter on the stack, so its address can be taken without
    /// pinning; a location of -1 is skipped.
    /// </summary>
    private static unsafe void Set(int location, float value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);
    }

    private static unsafe void Set(int location, Vector2 value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec2, 1);
    }

    private static unsafe void Set(int location, Vector3 value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
    }

    private static unsafe void Set(int location, Vector4 value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);
    }

    /// <summary>
    /// The name must match the shader source exactly: a misspelt one gives -1, and its value then
    /// silently never arrives.
    /// </summary>
    private int Uniform(string name) => Raylib.GetShaderLocation(shader, name);

    private int Attribute(string name) => Raylib.GetShaderLocationAttrib(shader, name);

    public void Dispose() => Raylib.UnloadShader(shader);
}
