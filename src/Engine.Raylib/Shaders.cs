using System.Text;

namespace Engine.RaylibBackend;

/// <summary>
/// GLSL 330 sources of the lit shader: vertex colours times the material colour, an optional mix
/// towards a second colour by "_ColorLerp", a directional light with an ambient floor, and distance
/// fog that fades into the sky's horizon colour. "Unlit" skips the light, "Obstacle" is lit by face
/// planes ("faceted") instead of vertex normals, and "_Pattern" tiles the surface. Each of these is
/// chosen when the shader is compiled (<see cref="LitVariant"/>), not by a branch per pixel, so
/// that every pixel the software renderer shades pays only for what its material uses.
/// </summary>
internal static class Shaders
{
    /// <summary>The bytes <see cref="WriteLit"/> writes for one source: its UTF-8 and the closing zero.</summary>
    public static int LitByteCount(LitVariant variant, bool fragment)
    {
        var count = 1;
        for (var i = 0; i < PieceCount; i++)
        {
            if (Piece(variant, fragment, i) is { } piece)
            {
                count += Encoding.UTF8.GetByteCount(piece);
            }
        }

        return count;
    }

    /// <summary>
    /// Writes one source as zero-terminated UTF-8, as the GL library reads it, without making a
    /// string: a variant compiled mid-run (a level's first obstacle) then leaves nothing to collect.
    /// </summary>
    public static int WriteLit(LitVariant variant, bool fragment, Span<byte> destination)
    {
        var written = 0;
        for (var i = 0; i < PieceCount; i++)
        {
            if (Piece(variant, fragment, i) is { } piece)
            {
                written += Encoding.UTF8.GetBytes(piece, destination[written..]);
            }
        }

        destination[written] = 0;
        return written + 1;
    }

    private const int PieceCount = 6;

    // The pieces a variant's source is joined from, in order; null for a define the variant does not use.
    private static string? Piece(LitVariant variant, bool fragment, int index) => index switch
    {
        0 => "#version 330\n",
        // Bit tests, not HasFlag, which boxes in code not yet optimised.
        1 => (variant & LitVariant.Unlit) != 0 ? "#define UNLIT\n" : null,
        2 => (variant & LitVariant.Faceted) != 0 ? "#define FACETED\n" : null,
        3 => (variant & LitVariant.Pattern) != 0 ? "#define PATTERN\n" : null,
        4 => Common,
        _ => fragment ? LitFragment : LitVertex,
    };

    // Fog changes slowly with distance, so it is worked out at the vertices too: the position
    // then reaches the pixels only where the light needs it there.
    //
    // The tiled surface is a fine grid whose light hardly changes across one of its triangles: it
    // is lit at its vertices, which looks the same and spares the largest thing on screen the
    // light's work per pixel. Other lit meshes (the ball's highlight, the blocks' faces) keep it.
    private const string Common = """
        #if !defined(UNLIT) && !defined(FACETED)
        #ifdef PATTERN
        #define VERTEX_LIGHT
        #else
        #define PIXEL_NORMAL
        #endif
        #endif
        #if !defined(UNLIT) && !defined(VERTEX_LIGHT)
        #define PIXEL_LIGHT
        #endif
        uniform vec3 viewPosition;
        #ifndef UNLIT
        uniform vec3 lightDirection;

        // Half a surface's diffuse and highlight terms: the front face's normal is the flipped one.
        vec2 Light(vec3 n, vec3 toView)
        {
            float diffuse = max(dot(n, -normalize(lightDirection)), 0.0);
            vec3 halfway = normalize(toView - normalize(lightDirection));
            // The 32nd power by five squarings: the same highlight, without pow's exp and log.
            float specular = max(dot(n, halfway), 0.0);
            specular *= specular;
            specular *= specular;
            specular *= specular;
            specular *= specular;
            specular *= specular;
            return vec2(diffuse, specular * 0.25);
        }
        #endif

        """;

    private const string LitVertex = """
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform float fogStart;
        uniform float fogEnd;
        out vec3 fragPosition;
        out vec4 fragColor;
        // How much of the fog's colour covers the vertex.
        out float fragFog;
        #ifdef PATTERN
        in vec2 vertexTexCoord;
        out vec2 fragTexCoord;
        #endif
        #if defined(PIXEL_NORMAL) || defined(VERTEX_LIGHT)
        in vec3 vertexNormal;
        uniform mat4 matNormal;
        #endif
        #ifdef PIXEL_NORMAL
        out vec3 fragNormal;
        #endif
        #ifdef VERTEX_LIGHT
        // Diffuse and highlight of the back face (xy) and of the front face (zw).
        out vec4 fragLight;
        #endif
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragColor = vertexColor;
            float fog = clamp((length(viewPosition - fragPosition) - fogStart) / max(fogEnd - fogStart, 0.001), 0.0, 1.0);
            fragFog = fog * fog;
        #ifdef PATTERN
            fragTexCoord = vertexTexCoord;
        #endif
        #if defined(PIXEL_NORMAL) || defined(VERTEX_LIGHT)
            vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 1.0)));
        #endif
        #ifdef PIXEL_NORMAL
            fragNormal = normal;
        #endif
        #ifdef VERTEX_LIGHT
            vec3 toView = normalize(viewPosition - fragPosition);
            fragLight = vec4(Light(normal, toView), Light(-normal, toView));
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string LitFragment = """
        in vec3 fragPosition;
        in vec4 fragColor;
        in float fragFog;
        #ifdef PATTERN
        in vec2 fragTexCoord;
        #endif
        #ifdef PIXEL_NORMAL
        in vec3 fragNormal;
        #endif
        #ifdef VERTEX_LIGHT
        in vec4 fragLight;
        #endif
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform vec4 lerpColor;
        uniform float colorLerp;
        #ifndef UNLIT
        uniform vec3 lightColor;
        uniform float ambient;
        #endif
        out vec4 finalColor;
        void main()
        {
            vec4 baseColor = fragColor * colDiffuse;
            baseColor.rgb = mix(baseColor.rgb, lerpColor.rgb, clamp(colorLerp, 0.0, 1.0));
        #ifdef PATTERN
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
        #endif
        #ifdef PIXEL_LIGHT
            vec3 toView = normalize(viewPosition - fragPosition);
        #ifdef FACETED
            // Blocks are lit by the plane of each face, turned to the viewer: their bent,
            // sometimes folded shapes make averaged vertex normals streak.
            vec3 n = normalize(cross(dFdx(fragPosition), dFdy(fragPosition)));
            if (dot(n, toView) < 0.0) n = -n;
        #else
            vec3 n = normalize(fragNormal);
            // The scene's front faces wind clockwise on screen, which OpenGL calls back faces.
            if (gl_FrontFacing) n = -n;
        #endif
            vec2 light = Light(n, toView);
        #elif defined(VERTEX_LIGHT)
            vec2 light = gl_FrontFacing ? fragLight.zw : fragLight.xy;
        #endif
        #ifdef UNLIT
            vec3 shaded = baseColor.rgb;
        #else
            vec3 shaded = baseColor.rgb * (ambient + (1.0 - ambient) * light.x) * lightColor + light.y * lightColor;
        #endif
            finalColor = vec4(mix(shaded, fogColor, fragFog), baseColor.a);
        }
        """;
}
