namespace BusBay.Desktop;

/// <summary>The small lit shader: one directional light, ambient, exponential-squared fog, and on a
/// level with lamps their light from a map painted over the ground plus one spot light (the
/// headlights), each with a soft falloff. It comes in two forms, with and without the lamps.</summary>
internal static class LitShader
{

    public const string Vertex = """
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
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The fragment shader of a frame with lamp light: the still lamps' map and the spot.</summary>
    public const string Fragment = Declarations + "\n" + LampDeclarations + "\n" + MainStart + "\n" + LampLight + "\n" + MainEnd;

    /// <summary>The same shader without the lamps, for a frame they do not light (every day level):
    /// the software rasteriser runs a branch's texture look-up for every pixel whether or not the
    /// branch is taken, so the lamp code is left out rather than switched off. Lit exactly as the
    /// lamp form with no lamp light.</summary>
    public const string PlainFragment = Declarations + "\n" + MainStart + "\n" + MainEnd;

    private const string Declarations = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 viewPos;
        uniform float unlit;
        uniform vec2 uvOffset;
        uniform vec2 uvScale;
        """;

    private const string LampDeclarations = """
        uniform sampler2D lampMap;
        // The lamp map's corner on the ground and one over its size.
        uniform vec4 lampArea;
        uniform vec3 spotPos;
        // Colour times intensity, and one over the range squared.
        uniform vec4 spotColor;
        // The spot's direction and the cosine where its cone ends.
        uniform vec4 spotDir;
        """;

    private const string MainStart = """
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord * uvScale + uvOffset) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDir), 0.0);
            // A little wrap-around light keeps faces turned away from the sun readable.
            float fill = 0.25 * max(dot(n, vec3(0.0, 1.0, 0.0)), 0.0);
            vec3 point = vec3(0.0);
        """;

    private const string LampLight = """
            // The still lamps' light on the ground, painted once into a map over the yard;
            // walls take it too, less the more they face away from the lamps overhead, and
            // it fades out above the lamps.
            vec2 at = (fragPosition.xz - lampArea.xy) * lampArea.zw;
            float high = clamp(1.0 - (fragPosition.y / 8.0), 0.0, 1.0);
            point = texture(lampMap, at).rgb * 2.0 * (high * (0.55 + (0.45 * max(n.y, 0.0))));

            // The headlights: one spot, soft at its range and the edge of its cone.
            vec3 toLight = spotPos - fragPosition;
            float d2 = max(dot(toLight, toLight), 1e-4);
            float fade = max(1.0 - (d2 * spotColor.w), 0.0);
            if (fade > 0.0)
            {
                vec3 l = toLight * inversesqrt(d2);
                float cone = smoothstep(spotDir.w, spotDir.w + 0.08, dot(-l, spotDir.xyz));
                point += spotColor.rgb * (fade * fade * cone * max(dot(n, l), 0.0));
            }
        """;

    private const string MainEnd = """
            vec3 lit = albedo.rgb * (ambient + lightColor * diffuse + fill * ambient + point);
            vec3 rgb = mix(lit, albedo.rgb, unlit) + emission;
            float dist = length(viewPos - fragPosition);
            float fog = clamp(exp(-pow(fogDensity * dist, 2.0)), 0.0, 1.0);
            finalColor = vec4(mix(fogColor, rgb, fog), albedo.a);
        }
        """;
}
