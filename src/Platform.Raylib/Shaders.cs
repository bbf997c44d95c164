namespace Platform.Raylib;

/// <summary>GLSL 330 sources, compiled at run time.</summary>
internal static class Shaders
{
    /// <summary>The mesh shader pair for textured materials; <paramref name="points"/> adds the point lights.</summary>
    public static (string Vertex, string Fragment) Textured(bool points) => (Defined(MeshVertex, points), Defined(MeshFragment, points));

    /// <summary>
    /// The pair for untextured materials (most of the world): everything, fog included, is worked out per vertex and
    /// passed as one colour, which is the same picture for faces of one colour and far less work per triangle.
    /// </summary>
    public static (string Vertex, string Fragment) Plain(bool points) => (Defined(MeshVertex, points, "#define PLAIN\n"), PlainFragment);

    // The point-light loops run to the fixed MAX_POINTS, so the compiler unrolls them and reads the arrays at fixed
    // places (a bound from a uniform makes every read a gather per vertex or pixel); the unused lights are black.
    // The variant without point lights is for what no light reaches: the loops would add nothing there, and the
    // software rasteriser still pays for them (and for the textured pair's extra varyings) on every vertex and pixel.
    static string Defined(string source, bool points, string more = "") =>
        source.Replace("#version 330", $"#version 330\n#define MAX_POINTS {RenderSystem.MaxPointLights}\n{(points ? "#define POINTS\n" : "")}{more}");

    /// <summary>
    /// Instanced lit meshes: per-instance affine model matrix (three rows), colour and emission. Lighting is
    /// directional plus ambient, so it depends on the normal alone and is computed per vertex: the same result on
    /// flat faces, and few varyings keep the software rasteriser's triangle setup cheap. Point lights are added per
    /// vertex on plain meshes (small parts with many vertices) and per pixel on textured ones (the ground and walls,
    /// whose faces are too big for a per-vertex light), in the variant for what a light reaches.
    /// </summary>
    const string MeshVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 10) in vec4 instanceRow0;
        layout(location = 11) in vec4 instanceRow1;
        layout(location = 12) in vec4 instanceRow2;
        layout(location = 13) in vec4 instanceColor;
        layout(location = 14) in vec4 instanceEmission;

        uniform mat4 viewProjection;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float fogDensity;
        uniform vec3 cameraPosition;
        uniform float unlit;
        uniform float doubleSided;
        #ifdef POINTS
        uniform vec4 pointPositions[MAX_POINTS];
        uniform vec3 pointColors[MAX_POINTS];
        #endif

        #ifdef PLAIN
        uniform vec3 fogColor;
        out vec4 fragColor;
        #else
        layout(location = 1) in vec2 vertexTexCoord;
        uniform vec2 tiling;
        out vec2 fragUv;
        out vec4 fragColor;
        out vec4 fragEmissionFog;
        #ifdef POINTS
        out vec3 fragBase;
        out vec3 fragWorld;
        out vec3 fragNormal;
        #endif
        #endif

        void main()
        {
            vec4 p = vec4(vertexPosition, 1.0);
            vec3 world = vec3(dot(instanceRow0, p), dot(instanceRow1, p), dot(instanceRow2, p));
            vec4 base = vertexColor * instanceColor;
            vec3 light = vec3(1.0);
            vec3 n = vec3(0.0);
            if (unlit < 0.5)
            {
                // Inverse-transpose for rotation with scale: divide by each axis' squared scale.
                vec3 r0 = instanceRow0.xyz, r1 = instanceRow1.xyz, r2 = instanceRow2.xyz;
                vec3 inv = 1.0 / max(r0 * r0 + r1 * r1 + r2 * r2, vec3(1e-12));
                vec3 q = vertexNormal * inv;
                n = normalize(vec3(dot(r0, q), dot(r1, q), dot(r2, q)));
                // A two-sided surface is lit on the side the camera sees.
                if (doubleSided > 0.5 && dot(n, cameraPosition - world) < 0.0) n = -n;
                // Slightly wrapped diffuse and a sky-ground tint keep shaded sides readable.
                float diffuse = max((dot(n, -lightDirection) + 0.15) / 1.15, 0.0);
                light = ambientColor * (0.8 + 0.2 * n.y) + lightColor * diffuse;
                #if defined(PLAIN) && defined(POINTS)
                for (int i = 0; i < MAX_POINTS; i++)
                {
                    vec3 to = pointPositions[i].xyz - world;
                    float dist = length(to);
                    float a = clamp(1.0 - dist * pointPositions[i].w, 0.0, 1.0);
                    light += pointColors[i] * (a * a * max(dot(n, to / max(dist, 1e-4)) * 0.7 + 0.3, 0.0));
                }
                #endif
            }
            float d = length(world - cameraPosition) * fogDensity;
            float fog = 1.0 - exp(-d * d);
            #ifdef PLAIN
            fragColor = vec4(mix(base.rgb * light + instanceEmission.rgb, fogColor, fog), base.a);
            #else
            fragUv = vec2(vertexTexCoord.x * tiling.x, 1.0 - vertexTexCoord.y * tiling.y);
            fragColor = vec4(base.rgb * light, base.a);
            fragEmissionFog = vec4(instanceEmission.rgb, fog);
            #ifdef POINTS
            fragBase = unlit < 0.5 ? base.rgb : vec3(0.0);
            fragWorld = world;
            fragNormal = n;
            #endif
            #endif
            gl_Position = viewProjection * vec4(world, 1.0);
        }
        """;

    const string MeshFragment = """
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;
        in vec4 fragEmissionFog;
        #ifdef POINTS
        in vec3 fragBase;
        in vec3 fragWorld;
        in vec3 fragNormal;
        uniform vec4 pointPositions[MAX_POINTS];
        uniform vec3 pointColors[MAX_POINTS];
        #endif

        uniform sampler2D texture0;
        uniform vec3 fogColor;

        out vec4 finalColor;

        void main()
        {
            vec4 t = texture(texture0, fragUv);
            vec4 c = t * fragColor;
            vec3 rgb = c.rgb;
            #ifdef POINTS
            vec3 points = vec3(0.0);
            for (int i = 0; i < MAX_POINTS; i++)
            {
                vec3 to = pointPositions[i].xyz - fragWorld;
                float dist = length(to);
                float a = clamp(1.0 - dist * pointPositions[i].w, 0.0, 1.0);
                points += pointColors[i] * (a * a * max(dot(fragNormal, to / max(dist, 1e-4)) * 0.7 + 0.3, 0.0));
            }
            rgb += t.rgb * fragBase * points;
            #endif
            rgb += fragEmissionFog.rgb;
            finalColor = vec4(mix(rgb, fogColor, fragEmissionFog.a), c.a);
        }
        """;

    const string PlainFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;

        void main()
        {
            finalColor = fragColor;
        }
        """;

    /// <summary>
    /// Contact shadows, one instance a quad: the corner (across, along, u, v) spans the instance's half-axes round its
    /// centre and is pulled a little toward the camera, so the quad wins the depth test against the ground it lies on.
    /// </summary>
    public static string ShadowVertex(float depthPull) => ShadowVertexSource.Replace("DEPTH_PULL", depthPull.ToString("R", System.Globalization.CultureInfo.InvariantCulture));

    const string ShadowVertexSource = """
        #version 330
        layout(location = 0) in vec4 corner;
        layout(location = 1) in vec3 instanceCenter;
        layout(location = 2) in vec3 instanceRight;
        layout(location = 3) in vec3 instanceForward;
        layout(location = 4) in vec4 instanceColor;
        layout(location = 5) in float instanceU0;

        uniform mat4 viewProjection;
        uniform vec3 cameraPosition;

        out vec2 fragUv;
        out vec4 fragColor;

        void main()
        {
            vec3 p = instanceCenter + instanceRight * corner.x + instanceForward * corner.y;
            p += (cameraPosition - p) * DEPTH_PULL;
            fragUv = vec2(instanceU0 + corner.z, corner.w);
            fragColor = instanceColor;
            gl_Position = viewProjection * vec4(p, 1.0);
        }
        """;

    public const string ShadowFragment = """
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;

        uniform sampler2D texture0;

        out vec4 finalColor;

        void main()
        {
            finalColor = texture(texture0, fragUv) * fragColor;
        }
        """;
}
