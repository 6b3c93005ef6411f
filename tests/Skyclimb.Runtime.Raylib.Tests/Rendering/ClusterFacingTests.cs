using System.Numerics;
using Skyclimb.Runtime.Raylib.Rendering;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Runtime.Raylib.Tests.Rendering;

/// <summary>
/// The view leaves out clusters whose faces all turn away from the eye before GL sees them: it must never leave
/// out a face the eye sees from the front, and it should leave out most of what it can.
/// </summary>
public class ClusterFacingTests
{
    // Everything within a kilometre of the origin, whatever the eye.
    private static readonly Frustum Everything = Frustum.FromViewProjection(Matrix4x4.CreateOrthographicLeftHanded(4000f, 4000f, -2000f, 2000f));

    // Random rounded and flat shapes, turned and squashed, some touching or inside each other, plus a few faces of
    // no area: the kinds of surface the level's art is made of.
    private static Mesh RandomMesh(Random random)
    {
        var builder = new MeshBuilder();
        var shapes = 12 + random.Next(10);
        for (var s = 0; s < shapes; s++)
        {
            var at = new Vector3(random.NextSingle() * 30f - 15f, random.NextSingle() * 6f, random.NextSingle() * 30f - 15f);
            var turn = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f);
            var size = new Vector3(0.3f + random.NextSingle() * 4f, 0.2f + random.NextSingle() * 3f, 0.3f + random.NextSingle() * 4f);
            builder.Place(at, turn, size);
            switch (random.Next(5))
            {
                case 0:
                    builder.AddBox(Vector3.Zero, Vector3.One);
                    break;
                case 1:
                    builder.AddRoundedBox(Vector3.Zero, Vector3.One, 0.2f);
                    break;
                case 2:
                    builder.AddSphere(Vector3.Zero, 0.5f, 6 + random.Next(12), 3 + random.Next(8));
                    break;
                case 3:
                    builder.AddCylinder(Vector3.Zero, 0.5f, 1f, 5 + random.Next(14));
                    break;
                default:
                    builder.AddPlane(Vector3.Zero, new Vector2(1f, 1f), 1 + random.Next(6));
                    break;
            }
        }
        builder.ResetPlacement();
        var p = builder.AddVertex(new Vector3(1f, 2f, 3f), Vector3.UnitY, Vector2.Zero);
        builder.AddTriangle(p, p, p);
        return builder.Build("random");
    }

    private static Vector3 RandomEye(Random random) => random.Next(3) switch
    {
        0 => new Vector3(random.NextSingle() * 40f - 20f, random.NextSingle() * 8f - 1f, random.NextSingle() * 40f - 20f),
        1 => new Vector3(random.NextSingle() * 200f - 100f, random.NextSingle() * 60f - 10f, random.NextSingle() * 200f - 100f),
        _ => new Vector3(random.NextSingle() * 2000f - 1000f, random.NextSingle() * 300f, random.NextSingle() * 2000f - 1000f),
    };

    private static Matrix4x4 RandomPlacement(Random random) =>
        Matrix4x4.CreateScale(0.5f + random.NextSingle() * 2f)
        * Matrix4x4.CreateFromYawPitchRoll(random.NextSingle() * 6f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f)
        * Matrix4x4.CreateTranslation(random.NextSingle() * 20f - 10f, random.NextSingle() * 4f, random.NextSingle() * 20f - 10f);

    [Fact]
    public void No_face_the_eye_sees_from_the_front_is_left_out_and_most_faces_seen_from_behind_are()
    {
        var random = new Random(17);
        long front = 0, back = 0, leftOut = 0;
        var meshes = 0;
        for (var m = 0; m < 40; m++)
        {
            var mesh = RandomMesh(random);
            var indices = (int[])mesh.Indices.Clone();
            var clusters = MeshClusters.Build(mesh.Vertices, indices);
            if (clusters.Length == 0)
                continue;
            meshes++;
            var planes = MeshClusters.FacePlanes(mesh.Vertices, indices);
            var placement = m % 4 == 0 ? Matrix4x4.Identity : RandomPlacement(random);
            var culling = new ClusterCulling();
            for (var e = 0; e < 25; e++)
            {
                var eye = RandomEye(random);
                culling.Select(clusters, planes, placement, Everything, eye, facingTest: true, shadows: null);
                var kept = new bool[indices.Length / 3];
                foreach (var range in culling.Ranges.Span)
                {
                    for (var t = range.First / 3; t < (range.First + range.Count) / 3; t++)
                        kept[t] = true;
                }
                for (var t = 0; t < kept.Length; t++)
                {
                    var a = Vector3.Transform(mesh.Vertices[indices[t * 3]], placement);
                    var b = Vector3.Transform(mesh.Vertices[indices[t * 3 + 1]], placement);
                    var c = Vector3.Transform(mesh.Vertices[indices[t * 3 + 2]], placement);
                    var n = Vector3.Cross(b - a, c - a);
                    var facing = n.LengthSquared() > 0f && Vector3.Dot(n, eye - a) > 0f;
                    Assert.True(kept[t] || !facing, $"mesh {m}: a face turned towards the eye {eye} was left out");
                    if (facing)
                        front++;
                    else
                        back++;
                    if (!kept[t])
                        leftOut++;
                }
            }
        }
        Assert.True(meshes > 30 && front > 10_000 && back > 10_000);
        // The shapes are spread out and seen from everywhere, so many clusters hold faces of both kinds; still,
        // a good part of what is seen from behind goes.
        Assert.True(leftOut > back / 3, $"only {leftOut} of {back} faces seen from behind left out");
    }

    [Theory]
    [InlineData(0f, 10f, 0f)]
    [InlineData(0f, 0.5f, 0f)]
    [InlineData(0f, -0.2f, 0f)]
    [InlineData(30f, 1f, 5f)]
    public void A_cluster_is_kept_while_the_eye_is_in_front_of_any_one_of_its_faces(float x, float y, float z)
    {
        // A lawn's rows of parallel strips at steps in height: from any eye, exactly the strips below it face it.
        var builder = new MeshBuilder();
        for (var i = 0; i < 500; i++)
            builder.AddPlane(new Vector3(i % 25, (i / 25) * 0.05f - 0.5f, 0f), new Vector2(1f, 1f), 1);
        var mesh = builder.Build("steps");
        var indices = (int[])mesh.Indices.Clone();
        var clusters = MeshClusters.Build(mesh.Vertices, indices);
        var planes = MeshClusters.FacePlanes(mesh.Vertices, indices);
        var eye = new Vector3(x, y, z);
        foreach (var cluster in clusters)
        {
            var lowest = float.MaxValue;
            for (var t = cluster.FirstIndex / 3; t < (cluster.FirstIndex + cluster.IndexCount) / 3; t++)
                lowest = MathF.Min(lowest, mesh.Vertices[indices[t * 3]].Y);
            var seen = eye.Y > lowest;
            var clearlyBehind = eye.Y < lowest - 0.01f;
            var away = ClusterCulling.FacesAway(cluster, planes, eye);
            Assert.False(seen && away, "a cluster with a face below the eye was left out");
            Assert.False(clearlyBehind && !away, "a cluster wholly above the eye was kept");
        }
    }
}
