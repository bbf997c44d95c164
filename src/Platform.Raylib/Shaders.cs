namespace Platform.Raylib;

/// <summary>GLSL 330 sources, compiled at run time.</summary>
internal static class Shaders
{
    /// <summary>Instanced lit meshes: per-instance model matrix, colour and emission.</summary>
    public const string MeshVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 10) in vec4 instanceRow0;
        layout(location = 11) in vec4 instanceRow1;
        layout(location = 12) in vec4 instanceRow2;
        layout(location = 13) in vec4 instanceRow3;
        layout(location = 14) in vec4 instanceColor;
        layout(location = 15) in vec4 instanceEmission;

        uniform mat4 viewProjection;
        uniform vec2 tiling;

        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec4 fragColor;
        out vec3 fragEmission;

        void main()
        {
            mat4 model = mat4(instanceRow0, instanceRow1, instanceRow2, instanceRow3);
            vec4 world = model * vec4(vertexPosition, 1.0);
            mat3 m = mat3(model);
            // Inverse-transpose for rotation with scale: divide by each axis' squared scale.
            vec3 inv = vec3(1.0 / max(dot(m[0], m[0]), 1e-12), 1.0 / max(dot(m[1], m[1]), 1e-12), 1.0 / max(dot(m[2], m[2]), 1e-12));
            fragNormal = m * (vertexNormal * inv);
            fragWorld = world.xyz;
            // Mesh UVs have v up; pictures store their top row first.
            fragUv = vec2(vertexTexCoord.x * tiling.x, 1.0 - vertexTexCoord.y * tiling.y);
            fragColor = vertexColor * instanceColor;
            fragEmission = instanceEmission.rgb;
            gl_Position = viewProjection * world;
        }
        """;

    public const string MeshFragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec4 fragColor;
        in vec3 fragEmission;

        uniform sampler2D texture0;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 cameraPosition;
        uniform float unlit;

        out vec4 finalColor;

        void main()
        {
            vec4 base = texture(texture0, fragUv) * fragColor;
            vec3 rgb = base.rgb;
            if (unlit < 0.5)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                // Slightly wrapped diffuse and a sky-ground tint keep shaded sides readable.
                float diffuse = max((dot(n, -lightDirection) + 0.15) / 1.15, 0.0);
                vec3 ambient = ambientColor * (0.8 + 0.2 * n.y);
                rgb *= ambient + lightColor * diffuse;
            }
            rgb += fragEmission;
            float d = length(fragWorld - cameraPosition) * fogDensity;
            float fog = 1.0 - exp(-d * d);
            finalColor = vec4(mix(rgb, fogColor, fog), base.a);
        }
        """;
}
