namespace Engine.RaylibBackend;

/// <summary>
/// The GLSL pair of the 3D pass. Every shape is drawn instanced; each instance's colour rides in the
/// bottom row of its model matrix (always 0, 0, 0, 1 for the transforms we draw), which saves a
/// second per-instance buffer. Lit shapes get a lambert term from the sun plus a sky-tinted ambient;
/// distance fades towards the background colour.
/// </summary>
static class SceneShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragWorld;
        void main()
        {
            mat4 model = instanceTransform;
            fragColor = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragNormal = transpose(inverse(mat3(model))) * vertexNormal;
            gl_Position = mvp * world;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragWorld;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        uniform int lit;
        out vec4 finalColor;
        void main()
        {
            vec3 colour = fragColor.rgb;
            if (lit == 1)
            {
                vec3 n = normalize(fragNormal);
                float sun = max(dot(n, -lightDir), 0.0);
                float sky = 0.85 + 0.15 * n.y;
                colour *= ambientColor * sky + lightColor * sun;
            }
            float fog = clamp((distance(fragWorld, viewPos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(colour, fogColor, fog * 0.75), fragColor.a);
        }
        """;
}
