namespace Platform.Raylib;

/// <summary>GLSL 330 sources, compiled at run time.</summary>
internal static class Shaders
{
    /// <summary>
    /// Instanced lit meshes: per-instance model matrix, colour and emission. Lighting is directional plus ambient,
    /// so it depends on the normal alone and is computed per vertex: the same result on flat faces, and few
    /// varyings keep the software rasteriser's triangle setup cheap.
    /// </summary>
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
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float fogDensity;
        uniform vec3 cameraPosition;
        uniform float unlit;
        uniform float doubleSided;

        out vec2 fragUv;
        out vec4 fragColor;
        out vec4 fragEmissionFog;

        void main()
        {
            mat4 model = mat4(instanceRow0, instanceRow1, instanceRow2, instanceRow3);
            vec4 world = model * vec4(vertexPosition, 1.0);
            vec4 base = vertexColor * instanceColor;
            vec3 light = vec3(1.0);
            if (unlit < 0.5)
            {
                mat3 m = mat3(model);
                // Inverse-transpose for rotation with scale: divide by each axis' squared scale.
                vec3 inv = vec3(1.0 / max(dot(m[0], m[0]), 1e-12), 1.0 / max(dot(m[1], m[1]), 1e-12), 1.0 / max(dot(m[2], m[2]), 1e-12));
                vec3 n = normalize(m * (vertexNormal * inv));
                // A two-sided surface is lit on the side the camera sees.
                if (doubleSided > 0.5 && dot(n, cameraPosition - world.xyz) < 0.0) n = -n;
                // Slightly wrapped diffuse and a sky-ground tint keep shaded sides readable.
                float diffuse = max((dot(n, -lightDirection) + 0.15) / 1.15, 0.0);
                light = ambientColor * (0.8 + 0.2 * n.y) + lightColor * diffuse;
            }
            float d = length(world.xyz - cameraPosition) * fogDensity;
            fragUv = vec2(vertexTexCoord.x * tiling.x, 1.0 - vertexTexCoord.y * tiling.y);
            fragColor = vec4(base.rgb * light, base.a);
            fragEmissionFog = vec4(instanceEmission.rgb, 1.0 - exp(-d * d));
            gl_Position = viewProjection * world;
        }
        """;

    public const string MeshFragment = """
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;
        in vec4 fragEmissionFog;

        uniform sampler2D texture0;
        uniform vec3 fogColor;

        out vec4 finalColor;

        void main()
        {
            vec4 c = texture(texture0, fragUv) * fragColor;
            vec3 rgb = c.rgb + fragEmissionFog.rgb;
            finalColor = vec4(mix(rgb, fogColor, fragEmissionFog.a), c.a);
        }
        """;
}
