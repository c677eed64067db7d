namespace Engine.RaylibBackend;

/// <summary>
/// GLSL 330 sources. One lit shader serves every mesh: vertex colours times the material colour,
/// a directional light with an ambient floor, an optional mix towards a second colour by
/// "_ColorLerp", and distance fog that fades into the sky's horizon colour. The "Obstacle" shader
/// is the same one lit by face planes ("faceted") instead of vertex normals.
/// </summary>
internal static class Shaders
{
    public const string LitVertex = """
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

    public const string LitFragment = """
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
