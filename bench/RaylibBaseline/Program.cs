using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

// The yardstick for the game's frame rate: the same window, uncapped, drawing as many triangles in
// as many draw calls as a typical game frame, with plain Raylib calls and no game logic.
// Usage: dotnet run -c Release --project bench/RaylibBaseline -- [frames] [triangles] [drawCalls]
var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1000;
var triangles = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 60_000;
var drawCalls = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 150;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
// The game's window asks for 4x multisampling; the yardstick's must too, or it measures another window.
Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow);
Raylib.InitWindow(540, 960, "WhorlFire baseline");
Raylib.SetTargetFPS(0);

// 16-bit indices: one draw call holds at most 65,533 triangles of this strip.
var perCall = Math.Clamp(triangles / Math.Max(1, drawCalls), 1, 65_533);
var mesh = BuildStrip(perCall);
var material = Raylib.LoadMaterialDefault();
var camera = new Camera3D(new Vector3(0, 6, -12), new Vector3(0, 0, 20), Vector3.UnitY, 60f, CameraProjection.Perspective);
var times = new List<double>(frames);
var clock = Stopwatch.StartNew();
var gen0 = GC.CollectionCount(0);

for (var f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
{
    var start = clock.Elapsed.TotalMilliseconds;
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.SkyBlue);
    Raylib.BeginMode3D(camera);
    for (var i = 0; i < drawCalls; i++)
    {
        var x = ((i % 10) - 4.5f) * 1.5f;
        var z = (i / 10) * 2f;
        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(x, 0, z)));
    }

    Raylib.EndMode3D();
    Raylib.EndDrawing();
    times.Add(clock.Elapsed.TotalMilliseconds - start);
}

var total = clock.Elapsed.TotalSeconds;
times.Sort();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{{\"frames\":{times.Count},\"triangles\":{perCall * drawCalls},\"drawCalls\":{drawCalls},\"fps\":{times.Count / total:F1},\"p50ms\":{times[times.Count / 2]:F2},\"p99ms\":{times[(int)(times.Count * 0.99)]:F2},\"gen0\":{GC.CollectionCount(0) - gen0}}}"));
Raylib.UnloadMesh(mesh);
Raylib.CloseWindow();

// A zig-zag ribbon of the given number of triangles, one unit wide.
static unsafe Mesh BuildStrip(int triangleCount)
{
    var vertexCount = triangleCount + 2;
    var mesh = new Mesh(vertexCount, triangleCount);
    mesh.AllocVertices();
    mesh.AllocNormals();
    mesh.AllocColors();
    mesh.AllocIndices();
    var vertices = mesh.VerticesAs<Vector3>();
    var normals = mesh.NormalsAs<Vector3>();
    var colors = mesh.ColorsAs<Color>();
    var indices = mesh.IndicesAs<ushort>();
    for (var i = 0; i < vertexCount; i++)
    {
        vertices[i] = new Vector3(i % 2, 0, i * 0.5f / vertexCount * 2f);
        normals[i] = Vector3.UnitY;
        colors[i] = new Color((byte)(i * 7), (byte)(255 - (i * 3)), (byte)200, (byte)255);
    }

    for (var t = 0; t < triangleCount; t++)
    {
        indices[(t * 3) + 0] = (ushort)t;
        indices[(t * 3) + 1] = (ushort)(t + 1);
        indices[(t * 3) + 2] = (ushort)(t + 2);
    }

    Raylib.UploadMesh(ref mesh, false);
    return mesh;
}
