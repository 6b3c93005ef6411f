/*
 * Shows the navigation mesh and the agents' paths through renderers created under this component's
 * transform. OnCreated has to run first, since OnAfterFrame relies on the fill and edge renderers
 * it makes. Each frame the toggle key is read, both meshes are rebuilt if the world holds a
 * different mesh object, and the path lines are refilled while the view is shown. Path lines are
 * kept in a list and reused from frame to frame.
 */
using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Input;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Runtime.Navigation;

/// <summary>
/// Draws the navigation mesh (a translucent fill with its triangle edges) and every agent's remaining path,
/// for looking at how agents find their way. <see cref="ToggleKey"/> shows and hides it.
/// </summary>
public sealed class NavMeshDebugView : Component
{
    /// <summary>
    /// The layers are stacked so they do not flicker into each other: the fill at 0.06 above the
    /// mesh, the edges at one and a half times that (0.09), the paths at twice (0.12).
    /// </summary>
    private const float Lift = 0.06f;
    /// <summary>
    /// Offset to either side of an edge, so an inner edge is drawn 0.1 wide and a border edge, with
    /// twice the offset, 0.2.
    /// </summary>
    private const float EdgeWidth = 0.05f;

    /// <summary>
    /// Grows to the largest number of paths drawn at once. Lines not needed in a frame are disabled
    /// and stay for later.
    /// </summary>
    private readonly List<LineRenderer> _paths = new();
    private MeshRenderer? _fill;
    private MeshRenderer? _edges;
    private NavMesh? _drawn;
    private bool _shown = true;

    public Key ToggleKey { get; set; } = Key.F3;

    public bool Shown
    {
        get => _shown;
        set
        {
            _shown = value;
            if (_fill == null || _edges == null)
                return;
            _fill.Visible = _edges.Visible = value;
            // Lines are only switched off here, because DrawPaths does not run while hidden and
            // would leave them standing. When showing, DrawPaths enables the ones that have a
            // path.
            for (var i = 0; !value && i < _paths.Count; i++)
                _paths[i].Enabled = false;
        }
    }

    protected override void OnCreated()
    {
        _fill = new SceneObject("NavMesh Fill", Transform).AddComponent<MeshRenderer>();
        _fill.Material = new Material(new Color(0.2f, 0.75f, 1f, 0.28f)) { Name = "NavMesh Fill", Blend = BlendMode.Transparent, Unlit = true, DoubleSided = true, ReceivesFog = false };
        _fill.CastsShadow = _fill.ReceivesShadow = false;
        _edges = new SceneObject("NavMesh Edges", Transform).AddComponent<MeshRenderer>();
        _edges.Material = new Material(new Color(0.05f, 0.3f, 0.5f, 0.7f)) { Name = "NavMesh Edges", Blend = BlendMode.Transparent, Unlit = true, DoubleSided = true, ReceivesFog = false };
        _edges.CastsShadow = _edges.ReceivesShadow = false;
    }

    protected override void OnAfterFrame()
    {
        if (Keyboard.WentDown(ToggleKey))
            Shown = !_shown;
        var world = SceneObject.Runtime.Navigation;
        // Compared by reference, so a new mesh object triggers a rebuild and an unchanged one
        // costs nothing. This happens while hidden too, so the view is current when it is shown
        // again.
        if (!ReferenceEquals(_drawn, world.Mesh))
        {
            _drawn = world.Mesh;
            (_fill!.Mesh, _edges!.Mesh) = BuildMeshes(world.Mesh);
        }
        if (_shown)
            DrawPaths(world);
    }

    private void DrawPaths(NavigationWorld world)
    {
        var used = 0;
        for (var i = 0; i < world.AgentCount; i++)
        {
            var agent = world.Agent(i);
            // Skipped agents take no line, so the lines in use stay packed at the front of the
            // list.
            if (!agent.HasPath || agent.Path.Count < 2)
                continue;
            if (used == _paths.Count)
                _paths.Add(NewPathLine());
            var line = _paths[used++];
            line.Enabled = true;
            line.Points.Clear();
            line.Points.Add(agent.Transform.Position + new Vector3(0f, Lift * 2f, 0f));
            var corners = agent.Path.Corners;
            // The line begins at the agent itself, so corner 0, the path's start, is left out and
            // corners already passed are dropped. With 5 corners and NextCorner at 3, it runs from
            // the agent through corners 3 and 4.
            for (var c = Math.Max(agent.NextCorner, 1); c < corners.Length; c++)
                line.Points.Add(corners[c] + new Vector3(0f, Lift * 2f, 0f));
        }
        // These lines may still show a path from an earlier frame.
        for (var i = used; i < _paths.Count; i++)
            _paths[i].Enabled = false;
    }

    private LineRenderer NewPathLine()
    {
        var line = new SceneObject("Agent Path", Transform).AddComponent<LineRenderer>();
        line.Alignment = LineAlignment.Flat;
        line.Width = 0.12f;
        line.Color = new Color(1f, 0.85f, 0.1f, 0.95f);
        return line;
    }

    /// <summary>
    /// The fill keeps the mesh's shared vertices, lifted. Each drawn edge gets a flat quad with
    /// four vertices of its own.
    /// </summary>
    private static (Mesh Fill, Mesh Edges) BuildMeshes(NavMesh mesh)
    {
        var lift = new Vector3(0f, Lift, 0f);
        var vertices = new Vector3[mesh.VertexCount];
        for (var i = 0; i < vertices.Length; i++)
            vertices[i] = mesh.Vertices[i] + lift;
        // ToArray makes a copy, so the swap below leaves the navigation mesh's own winding alone.
        var indices = mesh.Indices.ToArray();
        // The mesh winds counter-clockwise seen from above; drawn faces wind clockwise seen from the front.
        for (var i = 0; i < indices.Length; i += 3)
            (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
        var fill = new Mesh("NavMesh Fill", vertices, Filled(vertices.Length, Vector3.UnitY), new Vector2[vertices.Length], indices);

        var edgeVertices = new List<Vector3>();
        var edgeIndices = new List<int>();
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            for (var e = 0; e < 3; e++)
            {
                // Each inner edge once (from the triangle with the lower index), every border edge.
                var n = mesh.Neighbour(t, e);
                if (n >= 0 && n < t)
                    continue;
                var a = mesh.Corner(t, e) + lift * 1.5f;
                var b = mesh.Corner(t, (e + 1) % 3) + lift * 1.5f;
                var along = b - a;
                // Turns the edge a quarter in the plane to get its sideways direction: an edge
                // along +x gives +z. Border edges have no neighbour (n below 0) and are drawn
                // twice as wide to stand out.
                var side = Vector3.Normalize(new Vector3(-along.Z, 0f, along.X)) * (n < 0 ? EdgeWidth * 2f : EdgeWidth);
                var start = edgeVertices.Count;
                edgeVertices.Add(a - side);
                edgeVertices.Add(a + side);
                edgeVertices.Add(b + side);
                edgeVertices.Add(b - side);
                // Two triangles, clockwise seen from above like the fill. For an edge along +x the
                // first goes from the -z side of a to its +z side, then across to b.
                edgeIndices.AddRange(new[] { start, start + 1, start + 2, start, start + 2, start + 3 });
            }
        }
        var edges = new Mesh("NavMesh Edges", edgeVertices.ToArray(), Filled(edgeVertices.Count, Vector3.UnitY), new Vector2[edgeVertices.Count], edgeIndices.ToArray());
        return (fill, edges);
    }

    private static Vector3[] Filled(int count, Vector3 value)
    {
        var array = new Vector3[count];
        Array.Fill(array, value);
        return array;
    }
}
