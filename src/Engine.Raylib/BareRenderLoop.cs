using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The yardstick for the render benchmark: the same boxes and labels drawn by plain raylib calls,
/// without the engine, in the window that is open (a virtual display may refuse a second window while it resets).
/// </summary>
public static class BareRenderLoop
{
    private const int WarmUpFrames = 10;

    /// <summary>Average milliseconds per frame over <paramref name="frames"/> frames.</summary>
    public static double MeasureMilliseconds(int units, int labels, int frames)
    {
        Raylib.SetTargetFPS(0);
        var cube = Raylib.GenMeshCube(1f, 1f, 1.6f);
        var material = Raylib.LoadMaterialDefault();
        var camera = new Camera3D(new Vector3(0f, 30f, -40f), Vector3.Zero, Vector3.UnitY, 55f, CameraProjection.Perspective);
        var clock = new Stopwatch();
        for (var frame = 0; frame < frames + WarmUpFrames; frame++)
        {
            if (frame == WarmUpFrames)
            {
                clock.Start();
            }

            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(143, 179, 217, 255));
            Raylib.BeginMode3D(camera);
            for (var i = 0; i < units; i++)
            {
                var place = BenchLayout.UnitPosition(i, units, frame / 60f);
                Raylib.DrawMesh(cube, material, Matrix4x4.Transpose(Matrix4x4.CreateRotationY(place.Heading) * Matrix4x4.CreateTranslation(place.Position)));
            }

            Raylib.EndMode3D();
            for (var i = 0; i < labels; i++)
            {
                var (x, y) = BenchLayout.LabelPosition(i);
                Raylib.DrawText($"Unit {i}", (int)x, (int)y, 14, new Raylib_cs.Color(255, 255, 255, 255));
            }

            Raylib.EndDrawing();
        }

        clock.Stop();
        Raylib.UnloadMesh(cube);
        Raylib.UnloadMaterial(material);
        return clock.Elapsed.TotalMilliseconds / frames;
    }
}

/// <summary>Where the benchmark's units and labels are, shared by the engine run and the bare run.</summary>
public static class BenchLayout
{
    public static (Vector3 Position, float Heading) UnitPosition(int index, int count, float seconds)
    {
        var side = (int)MathF.Ceiling(MathF.Sqrt(count));
        var home = new Vector3(((index % side) - (side / 2f)) * 2.2f, 0.5f, ((index / side) - (side / 2f)) * 2.2f);
        var (sin, cos) = MathF.SinCos(seconds + index);
        return (home + new Vector3(cos, 0f, sin) * 0.6f, seconds + index);
    }

    public static (float X, float Y) LabelPosition(int index) => (10f + (index % 10 * 126f), 10f + (index / 10 * 34f));
}
