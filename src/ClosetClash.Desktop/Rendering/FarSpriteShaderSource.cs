namespace ClosetClash.Desktop;

/// <summary>The shader of far people drawn as one quad each: a cell of a picture atlas lying level, lit from above.</summary>
/// <remarks>
/// The instance matrix carries the team colour in the fourth column's first three rows and the atlas cell in its
/// last (see <see cref="RaylibRenderer"/>). The quad is the engine's ground square (−0.5 to 0.5 on x and z), so
/// its texture coordinates come from the vertex position. Texels say by their alpha whether they take the team
/// colour (1), keep their own (about 0.5) or are not there (0), so one texture serves every team; it is sampled
/// without filtering, which would blend those kinds.
/// </remarks>
internal static class FarSpriteShaderSource
{
    /// <summary>The vertex stage of the packed quads (<see cref="ClosetClash.Engine.FarQuad"/>): no vertex buffer, the
    /// instance gives the place, the turn, the tint and the cell (its fourth byte). The quad is one triangle twice its
    /// size with the quad in its corner, whose texture coordinates reach past the quad's and are cut off in
    /// <see cref="PackedFragment"/>: the software renderer's cost is per triangle, and every cell has an empty rim, so
    /// the cut never shows. Within the quad the coordinates are the ones <see cref="Vertex"/> gives a level quad.</summary>
    public const string PackedVertex = """
        #version 330
        in vec4 instancePlace;
        in vec4 instanceTint;

        uniform mat4 mvp;
        uniform float quadSize;

        out vec3 fragWorld;
        out vec2 fragUv;
        out vec3 fragTint;
        flat out float fragCell;

        const vec2 corners[3] = vec2[3](vec2(-0.5, -0.5), vec2(1.5, -0.5), vec2(-0.5, 1.5));

        void main()
        {
            vec2 v = corners[gl_VertexID];
            float c = cos(instancePlace.w), s = sin(instancePlace.w);
            vec3 world = vec3(instancePlace.x + quadSize * (v.x * c + v.y * s), instancePlace.y, instancePlace.z + quadSize * (v.y * c - v.x * s));
            fragWorld = world;
            // The level quad's coordinates run from 0.002 to 0.998 across it: the same line, carried on.
            fragUv = 0.002 + 0.996 * vec2(v.x + 0.5, 0.5 - v.y);
            fragCell = floor(instanceTint.a * 255.0 + 0.5);
            fragTint = instanceTint.rgb;
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    /// <summary>The fragment stage of the packed quads: <see cref="Fragment"/> with the cell taken here and the part of
    /// the triangle outside the quad cut off.</summary>
    public const string PackedFragment = """
        #version 330
        in vec3 fragWorld;
        in vec2 fragUv;
        in vec3 fragTint;
        flat in float fragCell;

        uniform sampler2D texture0;
        uniform float atlasCells;
        uniform vec3 light;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;

        out vec4 finalColor;

        void main()
        {
            if (fragUv.x > 0.998 || fragUv.y < 0.002) discard;
            vec4 t = texture(texture0, vec2((fragCell + fragUv.x) / atlasCells, fragUv.y));
            if (t.a < 0.25) discard;
            vec3 base = t.a > 0.75 ? fragTint * t.rgb : t.rgb;
            vec3 color = base * light;
            float d = distance(viewPosition, fragWorld);
            float fog = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog * fog * (3.0 - 2.0 * fog)), 1.0);
        }
        """;

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;

        uniform mat4 mvp;
        uniform float atlasCells;

        out vec3 fragWorld;
        out vec2 fragUv;
        out vec3 fragTint;

        void main()
        {
            mat4 m = instanceTransform;
            vec4 tint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            float u = clamp(vertexPosition.x + 0.5, 0.002, 0.998);
            fragUv = vec2((tint.a + u) / atlasCells, clamp(0.5 - vertexPosition.z, 0.002, 0.998));
            fragTint = tint.rgb;
            gl_Position = mvp * world;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragWorld;
        in vec2 fragUv;
        in vec3 fragTint;

        uniform sampler2D texture0;
        uniform vec3 light;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;

        out vec4 finalColor;

        void main()
        {
            vec4 t = texture(texture0, fragUv);
            if (t.a < 0.25) discard;
            vec3 base = t.a > 0.75 ? fragTint * t.rgb : t.rgb;
            vec3 color = base * light;
            float d = distance(viewPosition, fragWorld);
            float fog = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog * fog * (3.0 - 2.0 * fog)), 1.0);
        }
        """;
}
