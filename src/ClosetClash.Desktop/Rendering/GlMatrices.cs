using ClosetClash.Engine;

namespace ClosetClash.Desktop;

/// <summary>The one place that turns our conventions into OpenGL's for raylib.</summary>
/// <remarks>
/// Our camera looks along +z with +x to its right; an OpenGL eye looks along −z. The view therefore flips z, which
/// mirrors handedness: faces that are front faces for us (clockwise seen from the front) arrive counter-clockwise
/// reversed, so the 3D pass culls OpenGL's front faces. Our matrices are row-vector (v · M); raylib's are column-vector,
/// hence the transposes.
/// </remarks>
internal static class GlMatrices
{
    /// <summary>World to OpenGL eye space, row-vector.</summary>
    public static Matrix4x4 View(in Matrix4x4 worldToCamera) => worldToCamera * Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>OpenGL perspective projection (clip z from −w to w between the planes), row-vector.</summary>
    public static Matrix4x4 Projection(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * 0.5f * MathEx.Deg2Rad);
        // Written column-vector (rows as OpenGL documents them), then transposed.
        var column = new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), 2f * far * near / (near - far),
            0f, 0f, -1f, 0f);
        return Matrix4x4.Transpose(column);
    }

    /// <summary>A row-vector matrix in the layout raylib reads (its column-vector form).</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);

    /// <summary>
    /// One instance for our shader: the world matrix with a colour in its otherwise constant last column
    /// (x, y, z, w of the fourth column hold r, g, b, a), transposed for raylib. The shader restores the column.
    /// </summary>
    public static Matrix4x4 PackInstance(in Matrix4x4 world, Color tint)
    {
        var m = world;
        m.M14 = tint.r; m.M24 = tint.g; m.M34 = tint.b; m.M44 = tint.a;
        return Matrix4x4.Transpose(m);
    }

    /// <summary>Where a world point lands on the screen (pixels, y up) through these matrices: what the GPU will do.</summary>
    public static Vector2 ToScreen(Vector3 world, in Matrix4x4 view, in Matrix4x4 projection, int width, int height)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), view * projection);
        return new Vector2((clip.X / clip.W + 1f) * 0.5f * width, (clip.Y / clip.W + 1f) * 0.5f * height);
    }
}
