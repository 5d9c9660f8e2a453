namespace ClosetClash.Desktop;

/// <summary>Our one shader for everything in the 3D world: instanced, one sun, sky/ground ambient, fog into the sky.</summary>
/// <remarks>
/// Each instance's matrix carries its colour in the fourth column (see <see cref="GlMatrices.PackInstance"/>); the
/// vertex stage takes it out and restores the column. Normals are turned by the instance's rotation part. With
/// <c>lit</c> at 0 the colour shows flat (markers, particles, shadows) but still fades into the fog.
/// The light is worked out per vertex: every face of our meshes is flat, one normal on all its corners, so the
/// result is the same as per pixel, and under a software renderer the pixels are most of the frame. Only the fog,
/// which follows the distance across a face, is left to the pixels (from the eye offset, which interpolates exactly);
/// <c>fogRange</c> is the fog's start and one over its length.
/// </remarks>
internal static class WorldShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;

        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPosition;
        uniform float lit;

        out vec4 fragColor;
        out vec3 fragEye;

        void main()
        {
            mat4 m = instanceTransform;
            vec4 tint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(m) * vertexNormal);
            // Wrapped diffuse keeps the shadow side soft and bright, as a clean arcade look wants.
            float wrap = clamp((dot(n, -lightDirection) + 0.35) / 1.35, 0.0, 1.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 light = ambient + lightColor * wrap;
            vec4 base = colDiffuse * vertexColor * tint;
            fragColor = vec4(base.rgb * mix(vec3(1.0), light, lit), base.a);
            fragEye = world.xyz - viewPosition;
            gl_Position = mvp * world;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec4 fragColor;
        in vec3 fragEye;

        uniform vec3 fogColor;
        uniform vec2 fogRange;

        out vec4 finalColor;

        void main()
        {
            float fog = clamp((length(fragEye) - fogRange.x) * fogRange.y, 0.0, 1.0);
            finalColor = vec4(mix(fragColor.rgb, fogColor, fog * fog * (3.0 - 2.0 * fog)), fragColor.a);
        }
        """;
}
