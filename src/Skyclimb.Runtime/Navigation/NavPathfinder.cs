using System.Numerics;

namespace Skyclimb.Runtime.Navigation;

/// <summary>
/// Path queries on one mesh: A* over the triangles (crossing at edge midpoints), then the funnel pulls the
/// string tight through the corridor's edges to a corner path. A destination off the mesh, or on a piece the
/// start cannot reach, is replaced by the reachable point nearest to it. Its buffers are sized to the mesh
/// once, so queries allocate nothing.
/// </summary>
public sealed class NavPathfinder
{
    /// <summary>How far from the mesh a start may stand and still be taken to its nearest point.</summary>
    public const float StartSearchDistance = 5f;

    private readonly NavMesh _mesh;
    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly int[] _visited;
    private readonly Vector3[] _entry;
    private readonly NavOpenList _open;
    private int[] _corridor = new int[64];
    private Vector3[] _lefts = new Vector3[64];
    private Vector3[] _rights = new Vector3[64];
    private int _generation;

    public NavPathfinder(NavMesh mesh)
    {
        _mesh = mesh;
        var n = mesh.TriangleCount;
        _cost = new float[n];
        _parent = new int[n];
        _visited = new int[n];
        _entry = new Vector3[n];
        _open = new NavOpenList(Math.Max(16, n));
    }

    public NavMesh Mesh => _mesh;

    /// <summary>Triangles the last query expanded (for benchmarks and tuning).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Fills <paramref name="path"/> with the corners from <paramref name="start"/> to <paramref name="destination"/>
    /// (or to the reachable point nearest to it). False, with an empty path, when the start is not near the mesh.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 destination, NavPath path)
    {
        path.Clear();
        LastExpanded = 0;
        var startTriangle = _mesh.FindTriangle(start);
        if (startTriangle < 0)
        {
            if (!_mesh.FindNearest(start, StartSearchDistance, -1, out var startHit))
                return false;
            startTriangle = startHit.Triangle;
            start = startHit.Position;
        }
        else
        {
            start = OnSurface(startTriangle, start);
        }

        var island = _mesh.IslandOf(startTriangle);
        var goalTriangle = _mesh.FindTriangle(destination);
        var goal = destination;
        var complete = goalTriangle >= 0 && _mesh.IslandOf(goalTriangle) == island;
        if (complete)
        {
            goal = OnSurface(goalTriangle, destination);
        }
        else
        {
            _mesh.FindNearest(destination, float.MaxValue, island, out var goalHit);
            goalTriangle = goalHit.Triangle;
            goal = goalHit.Position;
        }

        var corridorLength = Search(startTriangle, start, goalTriangle, goal);
        if (corridorLength == 0)
        {
            // Same island yet no corridor: cannot happen on a well-formed mesh; stay put rather than walk through walls.
            path.Add(start);
            return true;
        }
        Pull(corridorLength, start, goal, path);
        path.IsComplete = complete;
        return true;
    }

    private Vector3 OnSurface(int triangle, Vector3 p)
    {
        var (a, b, c) = _mesh.Corners(triangle);
        return new Vector3(p.X, NavGeometry.HeightAt(a, b, c, p), p.Z);
    }

    /// <summary>A* from the start's triangle to the goal's; writes the corridor and returns its length (0: not reached).</summary>
    private int Search(int startTriangle, Vector3 start, int goalTriangle, Vector3 goal)
    {
        _generation++;
        _open.Clear();
        Visit(startTriangle, -1, 0f, start);
        _open.Push(startTriangle, Vector3.Distance(start, goal));
        var reached = false;
        while (_open.Count > 0)
        {
            var (current, priority) = _open.Pop();
            if (priority > _cost[current] + Vector3.Distance(_entry[current], goal) + 1e-3f)
                continue;
            if (current == goalTriangle)
            {
                reached = true;
                break;
            }
            LastExpanded++;
            for (var e = 0; e < 3; e++)
            {
                var next = _mesh.Neighbour(current, e);
                if (next < 0)
                    continue;
                var entry = (_mesh.Corner(current, e) + _mesh.Corner(current, (e + 1) % 3)) * 0.5f;
                var cost = _cost[current] + Vector3.Distance(_entry[current], entry);
                if (_visited[next] == _generation && _cost[next] <= cost)
                    continue;
                Visit(next, current, cost, entry);
                _open.Push(next, cost + Vector3.Distance(entry, goal));
            }
        }
        if (!reached)
            return 0;

        var length = 0;
        for (var t = goalTriangle; t >= 0; t = _parent[t])
        {
            if (length == _corridor.Length)
                Array.Resize(ref _corridor, _corridor.Length * 2);
            _corridor[length++] = t;
        }
        Array.Reverse(_corridor, 0, length);
        return length;
    }

    private void Visit(int triangle, int parent, float cost, Vector3 entry)
    {
        _visited[triangle] = _generation;
        _parent[triangle] = parent;
        _cost[triangle] = cost;
        _entry[triangle] = entry;
    }

    /// <summary>The funnel: portals are the corridor's shared edges, right and left as seen walking through.</summary>
    private void Pull(int corridorLength, Vector3 start, Vector3 goal, NavPath path)
    {
        var portals = corridorLength + 1;
        if (_lefts.Length < portals)
        {
            Array.Resize(ref _lefts, portals * 2);
            Array.Resize(ref _rights, portals * 2);
        }
        _lefts[0] = _rights[0] = start;
        for (var i = 1; i < corridorLength; i++)
        {
            var from = _corridor[i - 1];
            var to = _corridor[i];
            for (var e = 0; e < 3; e++)
            {
                if (_mesh.Neighbour(from, e) != to)
                    continue;
                // Triangles wind counter-clockwise, so leaving through edge (e, e+1) its first corner is on the right.
                _rights[i] = _mesh.Corner(from, e);
                _lefts[i] = _mesh.Corner(from, (e + 1) % 3);
                break;
            }
        }
        _lefts[portals - 1] = _rights[portals - 1] = goal;
        NavFunnel.Pull(_lefts.AsSpan(0, portals), _rights.AsSpan(0, portals), path);
    }
}
