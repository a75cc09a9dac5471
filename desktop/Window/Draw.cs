using System.Numerics;
using Raylib_cs;
using EngineColor = Engine.Core.Color;

namespace Desktop.Window;

/// <summary>
/// Triangles straight into raylib's batch: any transform, flip or fill shape, one texture per call. Each triangle
/// goes in as a quad with its last corner doubled: raylib keeps its texture switches in step with quads only.
/// </summary>
internal static class Draw
{
    /// <summary>Triangles (three points each) in raylib pixels, with texture coordinates, in one colour.</summary>
    public static void Triangles(uint textureId, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color color)
    {
        if (points.Length < 3) return;
        Rlgl.CheckRenderBatchLimit(points.Length / 3 * 4);
        Rlgl.SetTexture(textureId == 0 ? Rlgl.GetTextureIdDefault() : textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i + 2 < points.Length; i += 3)
            for (int k = 0; k < 4; k++)
            {
                int v = i + Math.Min(k, 2);
                Rlgl.TexCoord2f(uvs[v].X, uvs[v].Y);
                Rlgl.Vertex2f(points[v].X, points[v].Y);
            }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Indexed triangles with a colour per vertex (meshes).</summary>
    public static void Mesh(uint textureId, ReadOnlySpan<Vector2> points, Vector2[] uvs, int[] indices, ReadOnlySpan<Color> colors)
    {
        Rlgl.CheckRenderBatchLimit(indices.Length / 3 * 4);
        Rlgl.SetTexture(textureId == 0 ? Rlgl.GetTextureIdDefault() : textureId);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            if ((uint)indices[i] >= (uint)points.Length || (uint)indices[i + 1] >= (uint)points.Length
                || (uint)indices[i + 2] >= (uint)points.Length) continue;
            for (int k = 0; k < 4; k++)
            {
                int v = indices[i + Math.Min(k, 2)];
                var c = colors[Math.Min(v, colors.Length - 1)];
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                var uv = v < uvs.Length ? uvs[v] : Vector2.Zero;
                Rlgl.TexCoord2f(uv.X, uv.Y);
                Rlgl.Vertex2f(points[v].X, points[v].Y);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public static Color ToRaylib(EngineColor c)
    {
        var b = c.ToBytes();
        return new Color(b.R, b.G, b.B, b.A);
    }
}
