using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

// The yardstick for the game's frame rate: the same window, uncapped, drawing as many triangles in
// as many draw calls as a typical game frame, with plain Raylib calls and no game logic.
//
// A frame of the game is a sky over a surface that fills the lower part of the window, arches and
// blocks standing on it, and a ball in front. The yardstick draws the same picture in outline: a
// gradient sky, one floor grid holding most of the triangles (as the tube mesh does), and the
// remaining draw calls as arches and boxes of equal size. Covering the window matters: tiny
// triangles would measure vertex throughput only, while a real frame pays for every pixel.
//
// Usage: dotnet run -c Release --project bench/RaylibBaseline -- [frames] [triangles] [drawCalls] [screenshot.png] [--window WxH]
var (width, height) = (540, 960);
var window = Array.IndexOf(args, "--window");
if (window >= 0)
{
    var size = window + 1 < args.Length ? args[window + 1].Split('x') : [];
    if (size.Length != 2 || !int.TryParse(size[0], CultureInfo.InvariantCulture, out width) || !int.TryParse(size[1], CultureInfo.InvariantCulture, out height))
    {
        Console.Error.WriteLine("--window must be WIDTHxHEIGHT, for example 1080x1920");
        return 2;
    }

    args = [.. args[..window], .. args[(window + 2)..]];
}

var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1000;
var triangles = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 15_000;
var drawCalls = Math.Max(2, args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 27);
var screenshot = args.Length > 3 ? args[3] : null;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
// The game's window asks for 4x multisampling; the yardstick's must too, or it measures another window.
Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow);
Raylib.InitWindow(width, height, "WhorlFire baseline");
Raylib.SetTargetFPS(0);

// The floor takes six tenths of the triangles, like the tube in a game frame; the rest is shared
// between the other draw calls. 16-bit indices cap one mesh at 65,535 vertices.
var floorTriangles = Math.Clamp(triangles * 6 / 10, 2, 60_000);
var pieceTriangles = Math.Clamp((triangles - floorTriangles) / (drawCalls - 1), 12, 60_000);
var floor = BuildGrid(floorTriangles, 6f, 60f);
var arch = BuildArch(pieceTriangles);
var box = BuildBox(pieceTriangles);
var material = Raylib.LoadMaterialDefault();
var camera = new Camera3D(new Vector3(0, 1.1f, -2.6f), new Vector3(0, 0.3f, 3f), Vector3.UnitY, 60f, CameraProjection.Perspective);
var times = new List<double>(frames);
var clock = Stopwatch.StartNew();
var gen0 = GC.CollectionCount(0);
var drawn = 0;

for (var f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
{
    var start = clock.Elapsed.TotalMilliseconds;
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.SkyBlue);
    Raylib.DrawRectangleGradientV(0, 0, width, height, new Color(90, 140, 240, 255), new Color(200, 220, 255, 255));
    Raylib.BeginMode3D(camera);
    // The floor scrolls towards the camera as the game's surface does.
    var scroll = (f * 0.05f) % 1f;
    Raylib.DrawMesh(floor, material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0, 0, -3f - scroll)));
    drawn = floorTriangles;
    for (var i = 1; i < drawCalls; i++)
    {
        var z = 2f + (i * 1.7f) - scroll;
        var placement = i % 3 == 0
            ? Matrix4x4.CreateScale(4f, 4f, 0.3f) * Matrix4x4.CreateTranslation(0, 0, z)
            : Matrix4x4.CreateScale(0.6f, 0.9f, 0.4f) * Matrix4x4.CreateTranslation(i % 2 == 0 ? -1.3f : 1.3f, 0.45f, z);
        Raylib.DrawMesh(i % 3 == 0 ? arch : box, material, Matrix4x4.Transpose(placement));
        drawn += pieceTriangles;
    }

    Raylib.EndMode3D();
    Raylib.EndDrawing();
    if (screenshot is not null && f == frames - 1)
    {
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, screenshot);
        Raylib.UnloadImage(image);
    }

    times.Add(clock.Elapsed.TotalMilliseconds - start);
}

var total = clock.Elapsed.TotalSeconds;
times.Sort();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{{\"frames\":{times.Count},\"triangles\":{drawn},\"drawCalls\":{drawCalls},\"fps\":{times.Count / total:F1},\"p50ms\":{times[times.Count / 2]:F2},\"p99ms\":{times[(int)(times.Count * 0.99)]:F2},\"gen0\":{GC.CollectionCount(0) - gen0}}}"));
Raylib.UnloadMesh(floor);
Raylib.UnloadMesh(arch);
Raylib.UnloadMesh(box);
Raylib.CloseWindow();
return 0;

// A flat grid on y = 0 of about the given number of triangles, 'width' across and 'length' ahead.
static Mesh BuildGrid(int triangleCount, float width, float length)
{
    var columns = 8;
    var rows = Math.Max(1, triangleCount / (2 * columns));
    return Build((columns + 1) * (rows + 1), rows * columns * 2, (vertices, colors, indices) =>
    {
        for (var r = 0; r <= rows; r++)
        {
            for (var c = 0; c <= columns; c++)
            {
                var k = (r * (columns + 1)) + c;
                vertices[k] = new Vector3(((float)c / columns - 0.5f) * width, 0, (float)r / rows * length);
                colors[k] = (r + c) % 2 == 0 ? new Color(235, 235, 245, 255) : new Color(170, 185, 225, 255);
            }
        }

        var t = 0;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var a = (ushort)((r * (columns + 1)) + c);
                var b = (ushort)(a + columns + 1);
                indices[t++] = a;
                indices[t++] = b;
                indices[t++] = (ushort)(a + 1);
                indices[t++] = (ushort)(a + 1);
                indices[t++] = b;
                indices[t++] = (ushort)(b + 1);
            }
        }
    });
}

// A half ring of unit radius standing on the floor, a band 0.1 thick, of about the given triangles.
static Mesh BuildArch(int triangleCount)
{
    var segments = Math.Max(1, triangleCount / 2);
    return Build((segments + 1) * 2, segments * 2, (vertices, colors, indices) =>
    {
        for (var s = 0; s <= segments; s++)
        {
            var angle = MathF.PI * s / segments;
            var direction = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0);
            vertices[2 * s] = direction;
            vertices[(2 * s) + 1] = direction * 0.9f;
            colors[2 * s] = colors[(2 * s) + 1] = s % 2 == 0 ? new Color(255, 215, 80, 255) : new Color(100, 220, 255, 255);
        }

        for (var s = 0; s < segments; s++)
        {
            var a = (ushort)(2 * s);
            indices[(6 * s) + 0] = a;
            indices[(6 * s) + 1] = (ushort)(a + 1);
            indices[(6 * s) + 2] = (ushort)(a + 2);
            indices[(6 * s) + 3] = (ushort)(a + 2);
            indices[(6 * s) + 4] = (ushort)(a + 1);
            indices[(6 * s) + 5] = (ushort)(a + 3);
        }
    });
}

// A unit box centred on the origin whose faces are split into strips to reach the triangle count.
static Mesh BuildBox(int triangleCount)
{
    var strips = Math.Max(1, triangleCount / 12);
    return Build(6 * (strips + 1) * 2, 6 * strips * 2, (vertices, colors, indices) =>
    {
        Span<(Vector3 Normal, Vector3 U, Vector3 V)> faces =
        [
            (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        ];
        int v = 0, t = 0;
        foreach (var (normal, u, up) in faces)
        {
            var first = v;
            for (var s = 0; s <= strips; s++)
            {
                var along = ((float)s / strips) - 0.5f;
                vertices[v] = (normal * 0.5f) + (u * along) - (up * 0.5f);
                vertices[v + 1] = (normal * 0.5f) + (u * along) + (up * 0.5f);
                colors[v] = colors[v + 1] = new Color(240, 160, 40, 255);
                v += 2;
            }

            for (var s = 0; s < strips; s++)
            {
                var a = (ushort)(first + (2 * s));
                indices[t++] = a;
                indices[t++] = (ushort)(a + 1);
                indices[t++] = (ushort)(a + 2);
                indices[t++] = (ushort)(a + 2);
                indices[t++] = (ushort)(a + 1);
                indices[t++] = (ushort)(a + 3);
            }
        }
    });
}

static unsafe Mesh Build(int vertexCount, int triangleCount, Action<Span<Vector3>, Span<Color>, Span<ushort>> fill)
{
    var mesh = new Mesh(vertexCount, triangleCount);
    mesh.AllocVertices();
    mesh.AllocNormals();
    mesh.AllocColors();
    mesh.AllocIndices();
    fill(mesh.VerticesAs<Vector3>(), mesh.ColorsAs<Color>(), mesh.IndicesAs<ushort>());
    mesh.NormalsAs<Vector3>().Fill(Vector3.UnitY);
    Raylib.UploadMesh(ref mesh, false);
    return mesh;
}
