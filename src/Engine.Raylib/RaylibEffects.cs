using System.Numerics;
using Engine.Effects;
using Engine.Rendering;
using Engine.Scene;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws particle systems as camera-facing quads and trails as ribbons, after the meshes and
/// inside the 3D pass: they test depth (the tube hides them) but do not write it, alpha-blended
/// ones first, additive ones on top. Positions are mirrored in Z like every other scene vertex.
/// </summary>
internal sealed unsafe class RaylibEffects : IDisposable
{
    // Room for every effect a busy level shows at once, so sorting them never grows a list mid-run.
    private const int Capacity = 64;
    private readonly List<ParticleSystem> _alphaSystems = new(Capacity);
    private readonly List<ParticleSystem> _additiveSystems = new(Capacity);
    private readonly List<TrailRenderer> _alphaTrails = new(Capacity);
    private readonly List<TrailRenderer> _additiveTrails = new(Capacity);
    private Texture2D[]? _textures;

    /// <summary>Draws every running particle system and trail as seen by <paramref name="camera"/>.</summary>
    public void Draw(DrawnComponents drawn, Camera camera)
    {
        if (!Sort(drawn))
        {
            return;
        }

        _textures ??= CreateTextures();
        var view = new EffectView(camera);

        // Effects are see-through: drawn into the depth buffer they would cut holes in each other.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();

        Raylib.BeginBlendMode(BlendMode.Alpha);
        DrawAll(_alphaTrails, _alphaSystems, view);
        Raylib.EndBlendMode();

        Raylib.BeginBlendMode(BlendMode.Additive);
        DrawAll(_additiveTrails, _additiveSystems, view);
        Raylib.EndBlendMode();

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        if (_textures is null)
        {
            return;
        }

        foreach (var texture in _textures)
        {
            Raylib.UnloadTexture(texture);
        }

        _textures = null;
    }

    private bool Sort(DrawnComponents drawn)
    {
        _alphaSystems.Clear();
        _additiveSystems.Clear();
        _alphaTrails.Clear();
        _additiveTrails.Clear();
        foreach (var system in drawn.ParticleSystems)
        {
            if (system.AliveCount > 0)
            {
                (system.Effect.Blend == ParticleBlend.Alpha ? _alphaSystems : _additiveSystems).Add(system);
            }
        }

        foreach (var trail in drawn.Trails)
        {
            if (trail.IndexCount > 0)
            {
                (trail.Blend == ParticleBlend.Alpha ? _alphaTrails : _additiveTrails).Add(trail);
            }
        }

        return _alphaSystems.Count + _additiveSystems.Count + _alphaTrails.Count + _additiveTrails.Count > 0;
    }

    private Texture2D[] CreateTextures()
    {
        var kinds = Enum.GetValues<ParticleTexture>();
        var textures = new Texture2D[kinds.Length];
        foreach (var kind in kinds)
        {
            textures[(int)kind] = RaylibEffectsTextures.Create(kind);
        }

        return textures;
    }

    private void DrawAll(List<TrailRenderer> trails, List<ParticleSystem> systems, in EffectView view)
    {
        var textures = _textures!;
        foreach (var trail in trails)
        {
            DrawTrail(trail, textures[(int)ParticleTexture.SoftDisc], view);
        }

        foreach (var system in systems)
        {
            DrawParticles(system, textures[(int)system.Effect.Texture], view);
        }
    }

    private static void DrawTrail(TrailRenderer trail, Texture2D texture, in EffectView view)
    {
        var mesh = trail.Mesh;
        var vertices = mesh.Vertices;
        var uvs = mesh.Uvs;
        var colors = mesh.Colors;
        var triangles = mesh.Triangles;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i < trail.IndexCount; i++)
        {
            var v = triangles[i];
            var c = colors[v];
            var alpha = view.Fade(vertices[v], c.A);

            // Across the ribbon the sprite's middle column gives a soft edge on both sides.
            Rlgl.Color4ub(c.R, c.G, c.B, alpha);
            Rlgl.TexCoord2f(0.5f, uvs[v].Y);
            Vertex(vertices[v]);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void DrawParticles(ParticleSystem system, Texture2D texture, in EffectView view)
    {
        var effect = system.Effect;
        var local = effect.Space == SimulationSpace.Local;
        var toWorld = system.SimulationToWorld;
        var stretch = effect.Stretch;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var p in system.Particles)
        {
            var centre = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            var alpha = view.Fade(centre, p.Color.A);
            if (alpha == 0 || p.Size <= 0f)
            {
                continue;
            }

            var half = 0.5f * p.Size;
            var toEye = view.Eye - centre;
            var distance = toEye.Length();
            toEye /= MathF.Max(distance, 1e-6f);

            // Drawn half a size nearer the eye, a big soft puff is not sliced by the floor it sits on.
            centre += toEye * MathF.Min(half, 0.5f * distance);
            var axis = view.Up * half;
            var side = view.Right * half;
            if (stretch > 0f)
            {
                var velocity = local ? Vector3.TransformNormal(p.Velocity, toWorld) : p.Velocity;
                var across = velocity - (toEye * Vector3.Dot(velocity, toEye));
                var speed = across.Length();
                if (speed > 1e-3f)
                {
                    var direction = across / speed;
                    axis = direction * (half + (0.5f * speed * stretch));
                    side = Vector3.Cross(direction, toEye) * half;
                }
            }

            Rlgl.Color4ub(p.Color.R, p.Color.G, p.Color.B, alpha);
            Rlgl.TexCoord2f(0f, 0f);
            Vertex(centre + axis - side);
            Rlgl.TexCoord2f(0f, 1f);
            Vertex(centre - axis - side);
            Rlgl.TexCoord2f(1f, 1f);
            Vertex(centre - axis + side);
            Rlgl.TexCoord2f(1f, 0f);
            Vertex(centre + axis + side);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // The scene is left-handed; OpenGL is not. Same mirror as the meshes.
    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, -v.Z);

    /// <summary>The camera's frame for billboards, and its fog, which fades effects as it fades meshes.</summary>
    private readonly struct EffectView
    {
        public EffectView(Camera camera)
        {
            Eye = camera.Transform.Position;
            Right = camera.Transform.Right;
            Up = camera.Transform.Up;
            FogStart = camera.FogStart;
            FogSpan = MathF.Max(camera.FogEnd - camera.FogStart, 0.001f);
        }

        public Vector3 Eye { get; }

        public Vector3 Right { get; }

        public Vector3 Up { get; }

        private float FogStart { get; }

        private float FogSpan { get; }

        public byte Fade(Vector3 position, byte alpha)
        {
            var fog = Math.Clamp((Vector3.Distance(Eye, position) - FogStart) / FogSpan, 0f, 1f);
            return (byte)(alpha * (1f - (fog * fog)));
        }
    }
}
