/*
 * Checks Polygon2D.Triangulate on convex and concave outlines in both windings. The test needs the
 * right number of triangles, each counter-clockwise, with areas adding up to that of the outline.
 */
using System.Numerics;
using Sitework.Content;

namespace Sitework.Tests.Content;

public class Polygon2DTests
{
    public static TheoryData<string, Vector2[]> Outlines => new()
    {
        { "square", new Vector2[] { new(0, 0), new(1, 0), new(1, 1), new(0, 1) } },
        { "square clockwise", new Vector2[] { new(0, 0), new(0, 1), new(1, 1), new(1, 0) } },
        { "L", new Vector2[] { new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2) } },
        { "U", new Vector2[] { new(0, 0), new(3, 0), new(3, 3), new(2, 3), new(2, 1), new(1, 1), new(1, 3), new(0, 3) } },
        { "arrow", new Vector2[] { new(-0.2f, 0), new(0.2f, 0), new(0.2f, 2), new(0.8f, 2), new(0, 3), new(-0.8f, 2), new(-0.2f, 2) } },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void TrianglesCoverTheOutlineExactly(string name, Vector2[] outline)
    {
        var triangles = Polygon2D.Triangulate(outline);
        // An outline of n points splits into n - 2 triangles: the L has 6 points, so 4 triangles
        // and 12 indices.
        Assert.Equal((outline.Length - 2) * 3, triangles.Count);
        float area = 0f;
        for (int t = 0; t < triangles.Count; t += 3)
        {
            Vector2 a = outline[triangles[t]], b = outline[triangles[t + 1]], c = outline[triangles[t + 2]];
            // Half the cross product of two sides is positive for a counter-clockwise triangle,
            // whichever way the outline runs.
            float signed = ((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
            Assert.True(signed > 0f, $"{name}: triangle {t / 3} is flipped or empty");
            area += signed;
        }
        // The outline's own area is signed by its winding, so its size is compared. No triangle
        // area is negative here, so an overlap cannot cancel out in the sum.
        Assert.Equal(MathF.Abs(Polygon2D.SignedArea(outline)), area, 4);
    }
}
