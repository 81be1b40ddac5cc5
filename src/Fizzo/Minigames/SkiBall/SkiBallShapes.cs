using System.Numerics;
using Engine;

namespace Fizzo.SkiBall;

/// <summary>The plain shapes the lane is drawn with: a shaded unit box, faces ordered far to near for a camera behind and above.</summary>
public static class SkiBallShapes
{
    private static Mesh? _box;

    /// <summary>A unit cube centred on its origin; the top is lit, the sides are darker.</summary>
    public static Mesh Box => _box ??= MakeBox();

    private static Mesh MakeBox()
    {
        var h = 0.5f;
        Vector3[] c =
        [
            new(-h, -h, -h), new(h, -h, -h), new(h, h, -h), new(-h, h, -h),
            new(-h, -h, h), new(h, -h, h), new(h, h, h), new(-h, h, h),
        ];
        // bottom, far, left, right, near, top: drawn in this order, later faces cover earlier ones.
        int[][] faces = [[0, 1, 5, 4], [4, 5, 6, 7], [0, 4, 7, 3], [1, 2, 6, 5], [0, 3, 2, 1], [3, 7, 6, 2]];
        float[] shade = [0.45f, 0.7f, 0.62f, 0.62f, 0.8f, 1f];
        var vertices = new Vector3[24];
        var colors = new Color32[24];
        var triangles = new int[36];
        for (var f = 0; f < faces.Length; f++)
        {
            var s = (byte)(shade[f] * 255);
            for (var k = 0; k < 4; k++)
            {
                vertices[(f * 4) + k] = c[faces[f][k]];
                colors[(f * 4) + k] = new Color32(s, s, s, 255);
            }

            int b = f * 4, t = f * 6;
            triangles[t] = b;
            triangles[t + 1] = b + 1;
            triangles[t + 2] = b + 2;
            triangles[t + 3] = b;
            triangles[t + 4] = b + 2;
            triangles[t + 5] = b + 3;
        }

        var mesh = new Mesh { Name = "SkiBall Box" };
        mesh.SetVertices(vertices);
        mesh.SetColors(colors);
        mesh.SetTriangles(triangles);
        return mesh;
    }
}
