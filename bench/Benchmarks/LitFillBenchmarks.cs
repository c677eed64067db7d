/*
 * Compares three ways of shading the same floor grid, each as a whole window frame. Setup opens
 * the window, uploads the grid and compiles the single program, whose uniforms are set once and
 * stay in it. Each benchmark hands its draw call to Frame, which clears the window, sets the
 * camera and render state and gives LitShaders its scene before running the call. Clearing and
 * presenting are therefore part of all three results, and only the draw differs.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.RaylibBackend;
using Raylib_cs;
using EngineColor = Engine.Rendering.Color;
using EngineMaterial = Engine.Rendering.Material;
using EngineMesh = Engine.Rendering.Mesh;

namespace Benchmarks;

/// <summary>
/// One frame of the window filled by the tiled surface (a grid of the tube's density seen from
/// above it), drawn by the software renderer: with the former single lit program that chose
/// unlit, faceted and tiled by uniforms per pixel, with the tiled surface's own variant (lit at
/// its vertices), and with the pixel-lit variant the ball keeps. Needs a display (Xvfb will do).
/// </summary>
public class LitFillBenchmarks
{
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>
    /// Created with the class, before Setup opens the window, so its constructor cannot count on a
    /// graphics context.
    /// </summary>
    private readonly LitShaders _shaders = new();
    /// <summary>
    /// The two materials differ only in their _Pattern value, 1 here and 0 below.
    /// </summary>
    private readonly EngineMaterial _tiled = Tiled("Lit", 1f);
    private readonly EngineMaterial _lit = Tiled("Lit", 0f);
    private GpuMesh _grid = null!;
    private Shader _oneProgram;
    private Raylib_cs.Material _oneMaterial;

    [GlobalSetup]
    public void Setup()
    {
        // Order matters: the multisampling hint is only honoured if set before InitWindow, and the
        // mesh and shader uploads need the context that InitWindow creates. A target of 0 removes
        // the frame cap, which would otherwise put waiting time into the results.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, "lit fill benchmark");
        Raylib.SetTargetFPS(0);
        _grid = new GpuMesh();
        _grid.Sync(Grid());
        _oneProgram = Raylib.LoadShaderFromMemory(OneProgramVertex, OneProgramFragment);
        _oneMaterial = Raylib.LoadMaterialDefault();
        // DrawMesh draws with the shader held by the material, so the program has to be attached
        // here.
        _oneMaterial.Shader = _oneProgram;
        // Light, ambient and fog values are repeated in Frame for LitShaders; change both places
        // together or the variants no longer shade the same scene.
        Set("lightDirection", Vector3.Normalize(new Vector3(-0.3f, -1f, -0.4f)));
        Set("lightColor", Vector3.One);
        Set("ambient", 0.45f);
        Set("viewPosition", Eye);
        Set("fogColor", new Vector3(0.8f, 0.85f, 1f));
        Set("fogStart", 20f);
        Set("fogEnd", 60f);
        Set("lerpColor", new Vector4(0.6f, 0.7f, 0.9f, 1f));
        Set("colorLerp", 0f);
        // These three switches select the lit, tiled, smooth-normal path. They are uniforms, so
        // the program still tests them for each pixel.
        Set("unlit", 0f);
        Set("pattern", 1f);
        Set("faceted", 0f);
    }

    /// <summary>
    /// GPU objects are released while the context still exists; CloseWindow destroys it and must
    /// stay last.
    /// </summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        _grid.Dispose();
        _shaders.Dispose();
        Raylib.UnloadShader(_oneProgram);
        Raylib.CloseWindow();
    }

    [Benchmark(Baseline = true)]
    public void One_program_branching_per_pixel() => Frame(() =>
    {
        unsafe
        {
            // DrawMesh uploads the albedo colour as colDiffuse, and white leaves the vertex
            // colours unchanged.
            _oneMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        }

        // Only the first part is drawn here, while the variants receive all parts, so the
        // comparison needs the grid to stay in one part. It has 13 × 241 = 3,133 vertices, well
        // within the reach of 16-bit indices.
        Raylib.DrawMesh(_grid.Parts[0], _oneMaterial, Transform);
    });

    [Benchmark]
    public void Tiled_surface_variant() => Frame(() => _shaders.Draw(_grid.Parts, _tiled, Transform));

    [Benchmark]
    public void Pixel_lit_variant() => Frame(() => _shaders.Draw(_grid.Parts, _lit, Transform));

    private static Vector3 Eye => new(0f, 1.1f, 2.6f);

    /// <summary>
    /// Mirrors z, so the grid's 0 to 60 m run to -60 in front of a camera looking along -z. The
    /// mirroring also reverses the triangles' winding. A diagonal matrix equals its own transpose,
    /// so the Transpose changes no value.
    /// </summary>
    private static Matrix4x4 Transform => Matrix4x4.Transpose(Matrix4x4.CreateScale(1f, 1f, -1f));

    /// <summary>
    /// The blend colour, 150, 180, 230 of 255, is about the 0.6, 0.7, 0.9 that Setup gives the
    /// single program.
    /// </summary>
    private static EngineMaterial Tiled(string shader, float pattern)
    {
        var material = new EngineMaterial(shader) { LerpColor = new EngineColor(150, 180, 230) };
        material.SetFloat("_Pattern", pattern);
        return material;
    }

    // A floor 6 m wide and 60 m long ahead of the eye, 12 columns across and 4 rows a metre.
    private static EngineMesh Grid()
    {
        const int Columns = 12;
        const int Rows = 240;
        var vertices = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        // Both loops include their upper bound because 12 columns need 13 vertices and 240 rows
        // need 241; the last of each starts no cell.
        for (var r = 0; r <= Rows; r++)
        {
            for (var c = 0; c <= Columns; c++)
            {
                // Runs from -0.5 to 0.5, and the texture coordinate folds it to 1 at the borders
                // and 0 in the middle: column 3 gives -0.25, so x is -1.5 m and u is 0.5. Keep the
                // column count even, so that a vertex lies on the fold; otherwise the middle cell
                // would interpolate between two equal values.
                var across = ((float)c / Columns) - 0.5f;
                vertices.Add(new Vector3(across * 6f, 0f, r * 0.25f));
                uvs.Add(new Vector2(MathF.Abs(across) * 2f, r * 0.25f));
                if (r < Rows && c < Columns)
                {
                    // a is this vertex and b the one a row further on: row 1, column 0 gives 13
                    // and 26. The two triangles share the edge from b to a + 1, and before
                    // mirroring their winding faces up.
                    var a = (r * (Columns + 1)) + c;
                    var b = a + Columns + 1;
                    triangles.AddRange([a, b, a + 1, a + 1, b, b + 1]);
                }
            }
        }

        return new EngineMesh
        {
            Vertices = [.. vertices],
            Normals = [.. vertices.Select(_ => Vector3.UnitY)],
            Uvs = [.. uvs],
            Colors = [.. vertices.Select(_ => EngineColor.White)],
            Triangles = [.. triangles],
        };
    }

    private void Frame(Action draw)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        // The camera is mirrored in z like the grid, which puts it 2.6 m along the floor and 1.1 m
        // above it.
        var eye = Eye with { Z = -Eye.Z };
        Raylib.BeginMode3D(new Camera3D(eye, eye + new Vector3(0f, -0.25f, -1f), Vector3.UnitY, 60f, CameraProjection.Perspective));
        // With culling off the floor is drawn whichever way its triangles wind, and with blending
        // off each pixel is simply overwritten.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        // The scene has to be set before draw runs, since the variants take their light, eye and
        // fog from it.
        _shaders.SetScene(new LitScene(Vector3.Normalize(new Vector3(-0.3f, -1f, -0.4f)), Vector3.One, 0.45f, eye, new Vector3(0.8f, 0.85f, 1f), 20f, 60f));
        draw();
        Rlgl.EnableColorBlend();
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Raylib returns location -1 for a name that is misspelt or that the compiler dropped, and
    /// setting it then does nothing, without an error.
    /// </summary>
    private void Set(string name, float value) => Raylib.SetShaderValue(_oneProgram, Raylib.GetShaderLocation(_oneProgram, name), value, ShaderUniformDataType.Float);

    private void Set(string name, Vector3 value) => Raylib.SetShaderValue(_oneProgram, Raylib.GetShaderLocation(_oneProgram, name), value, ShaderUniformDataType.Vec3);

    private void Set(string name, Vector4 value) => Raylib.SetShaderValue(_oneProgram, Raylib.GetShaderLocation(_oneProgram, name), value, ShaderUniformDataType.Vec4);

    // The lit program as it was before its variants, for comparison.
    private const string OneProgramVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 1.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Tiles are 0.75 m wide and 0.5 m long on this grid, since u spans 3 m per unit and v is in
    /// metres. For a normal pointing straight up diffuse is 1/√1.25, about 0.894, so the base
    /// colour is scaled by 0.45 + 0.55 × 0.894, about 0.94. Fog is squared to come in gently: at 40
    /// m the linear share is 0.5 and the applied one 0.25.
    /// </summary>
    private const string OneProgramFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform float ambient;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogEnd;
        uniform vec4 lerpColor;
        uniform float colorLerp;
        uniform float unlit;
        uniform float pattern;
        uniform float faceted;
        out vec4 finalColor;
        void main()
        {
            vec4 baseColor = fragColor * colDiffuse;
            baseColor.rgb = mix(baseColor.rgb, lerpColor.rgb, clamp(colorLerp, 0.0, 1.0));
            if (pattern > 0.5)
            {
                // Tiles across and along the surface, and a bright seam at each row, so speed reads.
                vec2 cell = floor(fragTexCoord * vec2(4.0, 2.0));
                float checker = mod(cell.x + cell.y, 2.0);
                baseColor.rgb = mix(baseColor.rgb, lerpColor.rgb, 0.35 * checker);
                float row = fract(fragTexCoord.y * 2.0);
                float seam = smoothstep(0.06, 0.0, min(row, 1.0 - row));
                baseColor.rgb = mix(baseColor.rgb, vec3(1.0), 0.5 * seam);
                // Away from the middle the surface takes on a deeper shade of the tile colour,
                // so the lane has borders and a closed tube a coloured roof.
                float edge = smoothstep(0.3, 1.0, fragTexCoord.x);
                baseColor.rgb = mix(baseColor.rgb, lerpColor.rgb * 0.7, 0.7 * edge);
            }
            vec3 toView = normalize(viewPosition - fragPosition);
            vec3 n = normalize(fragNormal);
            // The scene's front faces wind clockwise on screen, which OpenGL calls back faces.
            if (gl_FrontFacing) n = -n;
            if (faceted > 0.5)
            {
                // Blocks are lit by the plane of each face, turned to the viewer: their bent,
                // sometimes folded shapes make averaged vertex normals streak.
                n = normalize(cross(dFdx(fragPosition), dFdy(fragPosition)));
                if (dot(n, toView) < 0.0) n = -n;
            }
            float diffuse = max(dot(n, -normalize(lightDirection)), 0.0);
            vec3 halfway = normalize(toView - normalize(lightDirection));
            // The 32nd power by five squarings: the same highlight, without pow's exp and log per pixel.
            float specular = max(dot(n, halfway), 0.0);
            specular *= specular;
            specular *= specular;
            specular *= specular;
            specular *= specular;
            specular *= specular;
            specular *= 0.25;
            vec3 lit = baseColor.rgb * (ambient + (1.0 - ambient) * diffuse) * lightColor + specular * lightColor;
            vec3 shaded = mix(lit, baseColor.rgb, unlit);
            float distance = length(viewPosition - fragPosition);
            float fog = clamp((distance - fogStart) / max(fogEnd - fogStart, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(shaded, fogColor, fog * fog), baseColor.a);
        }
        """;
}
