using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using MergeArena.Desktop.Platform;
using MergeArena.Desktop.Rendering;
using Raylib_cs;

namespace MergeArena.Bench;

/// <summary>
/// The yardstick beside the game: a window of the same size, opened the way the game opens its own,
/// drawing a given number of lit triangles a frame (static meshes on a board, one light) and nothing
/// else, frame after frame as fast as it goes. Its frames go to a frame stats file like the game's.
/// <c>bare WIDTH HEIGHT TRIANGLES FRAMES FILE</c>.
/// </summary>
public static class BareScene
{
    private const int Columns = 6;
    private const int Rings = 16;
    private const int Slices = 16;

    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 normal;
        void main()
        {
            normal = normalize(mat3(matModel) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec3 normal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        out vec4 finalColor;
        void main()
        {
            float lit = 0.35 + 0.65 * max(dot(normalize(normal), -lightDir), 0.0);
            finalColor = vec4(colDiffuse.rgb * lit, 1.0);
        }
        """;

    public static int Run(IReadOnlyList<string> args)
    {
        if (args.Count != 5 || !Whole(args[0], out int width) || !Whole(args[1], out int height) || !Whole(args[2], out int triangles) || !Whole(args[3], out int frames))
        {
            Console.Error.WriteLine("usage: bare WIDTH HEIGHT TRIANGLES FRAMES FILE");
            return 2;
        }
        if (DisplayCheck.Run(out var displayCheck) is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay.Message);
            return noDisplay.ExitCode;
        }
        MemoryTrace.StartIfAsked();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(width, height, "bare scene");
        displayCheck?.Dispose();
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Cannot open the window.");
            return 1;
        }
        var shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        int lightAt = Raylib.GetShaderLocation(shader, "lightDir");
        Raylib.SetShaderValue(shader, lightAt, Vector3.Normalize(new Vector3(-0.4f, -1f, -0.6f)), ShaderUniformDataType.Vec3);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;

        var (unit, copies, rest) = Meshes(triangles);
        var camera = new Camera3D(new Vector3(0, 14, 16), new Vector3(0, 0, 1), Vector3.UnitY, 45, CameraProjection.Perspective);
        var passes = new FramePasses(frames, default, Stopwatch.GetTimestamp());
        int rows = (copies + Columns - 1) / Columns;
        for (int frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
        {
            MemoryTrace.Frame = frame;
            passes.BeginFrame();
            passes.Stepped();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(40, 60, 90, 255));
            Raylib.BeginMode3D(camera);
            if (rest is { } r) Raylib.DrawMesh(r, material, Matrix4x4.Transpose(Matrix4x4.CreateScale(20, 1, 24)));
            for (int i = 0; i < copies; i++)
            {
                // A slow turn, as units move, so no frame is quite the one before.
                float x = (i % Columns - (Columns - 1) / 2f) * 2.2f, z = (i / Columns - (rows - 1) / 2f) * 2.2f;
                var place = Matrix4x4.CreateRotationY(frame * 0.01f + i) * Matrix4x4.CreateTranslation(x, 1, z);
                Raylib.DrawMesh(unit, material, Matrix4x4.Transpose(place));
            }
            Raylib.EndMode3D();
            passes.WorldDrawn();
            passes.UiDrawn();
            passes.Presenting();
            Raylib.EndDrawing();
            passes.EndFrame(copies * unit.TriangleCount + (rest?.TriangleCount ?? 0), false, false, new FrameCounts(copies + (rest != null ? 1 : 0), 0, 0));
        }
        passes.Figures.PeakResidentKb = FramePasses.PeakResidentKb();
        FrameStatsFile.Write(args[4], passes.Figures, passes.Rows);
        Raylib.UnloadMesh(unit);
        if (rest is { } left) Raylib.UnloadMesh(left);
        Raylib.UnloadShader(shader);
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>A unit-sized sphere drawn as often as it fits, and a flat ground of as many triangles as are left (two per cell).</summary>
    private static (Mesh Unit, int Copies, Mesh? Ground) Meshes(int triangles)
    {
        var unit = Raylib.GenMeshSphere(0.9f, Rings, Slices);
        int copies = triangles / Math.Max(1, unit.TriangleCount);
        int left = triangles - copies * unit.TriangleCount;
        Mesh? rest = left >= 2 ? Raylib.GenMeshPlane(1, 1, left / 2, 1) : null;
        return (unit, copies, rest);
    }

    private static bool Whole(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;
}
