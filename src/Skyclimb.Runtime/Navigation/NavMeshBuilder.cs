/*
 * Turns walkable outlines and obstacle footprints into one triangle mesh, one height level at a
 * time. Build lists the levels, then for each one takes the floor from WalkableAt, subtracts what
 * ObstaclesAt returns, simplifies and triangulates, and lets AddTriangles append to vertex and
 * index lists that run on through the levels. Clipper sees only the plane, with world x as X and
 * world z as Y, so the height is put back when vertices are written.
 */
using System.Numerics;
using Clipper2Lib;

namespace Skyclimb.Runtime.Navigation;

/// <summary>
/// Makes a <see cref="NavMesh"/> from its sources with Clipper2: per height, the union of the walkable
/// areas shrunk by the agent radius, minus the union of the obstacles in the agents' way grown by it, then
/// a constrained Delaunay triangulation of what is left. Coordinates go through integers in millimetres.
/// </summary>
public static class NavMeshBuilder
{
    /// <summary>
    /// ToPath multiplies by this and AddTriangles divides by it. Distances handed to Clipper need
    /// it too: an agent radius of 0.4 goes in as 400.
    /// </summary>
    private const double Scale = 1000.0;
    /// <summary>
    /// DistinctHeights and WalkableAt must share this tolerance, or an area folded into a level by
    /// the first could be left out by the second.
    /// </summary>
    private const float SameHeight = 0.01f;

    /// <summary>Small kinks left by the clipping (under a centimetre) are straightened before triangulating.</summary>
    private const double SimplifyEpsilon = 10.0;

    public static NavMesh Build(NavMeshSources sources, NavMeshBuildSettings? settings = null)
    {
        settings ??= new NavMeshBuildSettings();
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        var heights = DistinctHeights(sources);
        foreach (var height in heights)
        {
            var walkable = WalkableAt(sources, height, settings);
            // Shrinking can use up the whole floor: a strip 0.7 m wide is gone with an agent
            // radius of 0.4, as each side loses 0.4.
            if (walkable.Count == 0)
                continue;
            var blocked = ObstaclesAt(sources, height, settings);
            var open = blocked.Count == 0 ? walkable : Clipper.Difference(walkable, blocked, FillRule.NonZero);
            open = Clipper.SimplifyPaths(open, SimplifyEpsilon);
            if (open.Count == 0)
                continue;
            // The last argument asks for Delaunay triangles. A level that fails to triangulate is
            // left out while the other levels still reach the mesh.
            if (Clipper.Triangulate(open, out var triangles, true) != TriangulateResult.success)
                continue;
            AddTriangles(triangles, height, vertices, indices);
        }
        return new NavMesh(vertices.ToArray(), indices.ToArray());
    }

    /// <summary>
    /// The first height met stands for later ones within the tolerance, and its value is what the
    /// vertices get: 0, 0.004 and 0.2 give the levels 0 and 0.2.
    /// </summary>
    private static List<float> DistinctHeights(NavMeshSources sources)
    {
        var heights = new List<float>();
        foreach (var area in sources.Areas)
        {
            var known = false;
            foreach (var h in heights)
                known |= MathF.Abs(h - area.Height) < SameHeight;
            if (!known)
                heights.Add(area.Height);
        }
        return heights;
    }

    private static Paths64 WalkableAt(NavMeshSources sources, float height, NavMeshBuildSettings settings)
    {
        var outlines = new Paths64();
        foreach (var area in sources.Areas)
        {
            if (MathF.Abs(area.Height - height) < SameHeight)
                outlines.Add(ToPath(area.Outline));
        }
        // Areas are merged before shrinking so that touching ones become one floor. Shrunk one by
        // one, two adjoining rectangles would end up 0.8 m apart at a radius of 0.4.
        var union = Clipper.Union(outlines, FillRule.NonZero);
        return Clipper.InflatePaths(union, -settings.AgentRadius * Scale, JoinType.Miter, EndType.Polygon, 2.0, settings.ArcTolerance * Scale);
    }

    private static Paths64 ObstaclesAt(NavMeshSources sources, float height, NavMeshBuildSettings settings)
    {
        var polygons = new Paths64();
        var blocked = new Paths64();
        var arc = settings.ArcTolerance * Scale;
        foreach (var o in sources.Obstacles)
        {
            // With the default settings and a floor at 0, a solid blocks only if its top is above
            // 0.05 and its underside below 1.8. A slab 0.04 high and a beam starting at 1.9 are
            // both passed over.
            if (o.Top <= height + settings.StepHeight || o.Bottom >= height + settings.AgentHeight)
                continue;
            // Radius 0 marks a polygon, which waits to be merged with the others before growing. A
            // round shape grows at once, its own radius and the agent's in a single offset of its
            // centre line: 0.3 plus 0.4 gives 700 units.
            if (o.Radius <= 0f)
            {
                polygons.Add(ToPath(o.Points));
                continue;
            }
            var line = new Paths64 { ToPath(o.Points) };
            blocked.AddRange(Clipper.InflatePaths(line, (o.Radius + settings.AgentRadius) * Scale, JoinType.Round, EndType.Round, 2.0, arc));
        }
        if (polygons.Count > 0)
        {
            var union = Clipper.Union(polygons, FillRule.NonZero);
            blocked.AddRange(Clipper.InflatePaths(union, settings.AgentRadius * Scale, JoinType.Round, EndType.Polygon, 2.0, arc));
        }
        // Grown shapes may overlap even where the solids did not, so they are merged once more.
        return blocked.Count == 0 ? blocked : Clipper.Union(blocked, FillRule.NonZero);
    }

    /// <summary>
    /// The point lookup lives for one call, so triangles of the same level share vertices where
    /// their integer points are equal, while levels do not share any.
    /// </summary>
    private static void AddTriangles(Paths64 triangles, float height, List<Vector3> vertices, List<int> indices)
    {
        var byPoint = new Dictionary<Point64, int>();
        Span<int> corner = stackalloc int[3];
        foreach (var triangle in triangles)
        {
            if (triangle.Count != 3)
                continue;
            // The area is signed and in square millimetres. Its size weeds out slivers below 1,
            // and its sign gives the winding used further down.
            var area = Clipper.Area(triangle);
            if (Math.Abs(area) < 1.0)
                continue;
            for (var i = 0; i < 3; i++)
            {
                var p = triangle[i];
                if (!byPoint.TryGetValue(p, out var index))
                {
                    index = vertices.Count;
                    vertices.Add(new Vector3((float)(p.X / Scale), height, (float)(p.Y / Scale)));
                    byPoint[p] = index;
                }
                corner[i] = index;
            }
            // Counter-clockwise seen from above (x right, z up the page), whatever order the triangulation gave.
            if (area < 0)
                (corner[1], corner[2]) = (corner[2], corner[1]);
            indices.Add(corner[0]);
            indices.Add(corner[1]);
            indices.Add(corner[2]);
        }
    }

    /// <summary>
    /// Rounds to the nearest millimetre and keeps the point order, so 1.2346 becomes 1235.
    /// </summary>
    private static Path64 ToPath(Vector2[] points)
    {
        var path = new Path64(points.Length);
        foreach (var p in points)
            path.Add(new Point64((long)Math.Round(p.X * Scale), (long)Math.Round(p.Y * Scale)));
        return path;
    }
}
