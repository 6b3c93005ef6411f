/*
 * Checks that a receiver is ruled out of shadow only when no caster can lie between it and the
 * sun. Occupancy builds a map aimed at the origin; the tests add baked casters, call BeginFrame,
 * add moving ones and then ask CanShadow, in that order. Hand-placed boxes pin both answers, while
 * the random test compares CanShadow with rays traced by RayHits and checks one direction only: a
 * receiver found in shadow must be kept.
 */
using System.Numerics;
using Skyclimb.Runtime.Rendering;
using Skyclimb.Runtime.Raylib.Rendering;

namespace Skyclimb.Runtime.Raylib.Tests.Rendering;

public class ShadowOccupancyTests
{
    /// <summary>
    /// The way the light travels: one unit along x for each unit down, so the cube 10 m up throws
    /// its shadow on the ground at x 10.
    /// </summary>
    private static readonly Vector3 Slanted = Vector3.Normalize(new Vector3(1f, -1f, 0f));

    // A 1 m cube floating with its centre 10 m up at the origin; receivers are thin ground patches.
    private static readonly AxisBox Caster = Box(new Vector3(0f, 10f, 0f), 1f);

    // Receivers: boxes centred at x (half as wide along x and z) from bottom to top.
    public static TheoryData<string, float, float, float, float, bool> Receivers => new()
    {
        { "ground straight under it, sun overhead", 0f, 0.5f, -0.05f, 0f, true },
        { "a speck of ground under its edge, sun overhead", 0.35f, 0.1f, -0.05f, 0f, true },
        { "a pillar beside it rising past it, sun overhead", 0.45f, 0.1f, 0f, 12f, true },
        { "ground beside it, sun overhead", 6f, 0.5f, -0.05f, 0f, false },
        { "a roof above it", 0f, 0.5f, 13.95f, 14f, false },
        { "off the map", 300f, 0.5f, -0.05f, 0f, false },
        { "ground where a slanted sun throws its shadow", 10f, 0.5f, -0.05f, 0f, true },
        { "ground on the sunny side, slanted sun", -10f, 0.5f, -0.05f, 0f, false },
    };

    /// <summary>
    /// The cube spans -0.5 to 0.5 across and 9.5 to 10.5 up. The speck at 0.25 to 0.45 lies wholly
    /// under it, the pillar counts though its top at 12 is above the cube, and the roof at 13.95 is
    /// nearer the sun than the cube.
    /// </summary>
    [Theory]
    [MemberData(nameof(Receivers))]
    public void A_receiver_can_be_shadowed_only_behind_a_caster_seen_from_the_sun(string name, float x, float half, float bottom, float top, bool expected)
    {
        // The sun is picked by the row's text, so rewording a row can change what it tests.
        var sun = name.Contains("slanted") ? Slanted : -Vector3.UnitY;
        var occupancy = Occupancy(sun, out _);
        occupancy.AddBaked(Caster);
        occupancy.BeginFrame();
        Assert.Equal(expected, occupancy.CanShadow(new AxisBox(new Vector3(x - half, bottom, -half), new Vector3(x + half, top, half))));
    }

    [Fact]
    public void Moving_casters_count_for_their_frame_only_and_still_ones_until_the_next_bake()
    {
        var occupancy = Occupancy(-Vector3.UnitY, out _);
        var ground = Box(Vector3.Zero, 1f);
        occupancy.BeginFrame();
        occupancy.AddMoving(Caster);
        Assert.True(occupancy.CanShadow(ground));
        occupancy.BeginFrame();
        Assert.False(occupancy.CanShadow(ground));

        occupancy.AddBaked(Caster);
        occupancy.BeginFrame();
        Assert.True(occupancy.CanShadow(ground));
        // A second frame without adding the caster again: baked casters outlive BeginFrame, moving
        // ones do not.
        occupancy.BeginFrame();
        Assert.True(occupancy.CanShadow(ground));
        occupancy.ClearBaked();
        occupancy.BeginFrame();
        Assert.False(occupancy.CanShadow(ground));
    }

    [Fact]
    public void No_point_with_a_caster_between_it_and_the_sun_is_ever_ruled_out()
    {
        // Random casters and receivers; from points of each receiver a ray goes towards the sun. Where it meets a
        // caster the point is in shadow, so the receiver must be kept.
        var random = new Random(17);
        var kept = 0;
        for (var round = 0; round < 1000; round++)
        {
            // The height stays at -0.2 or below before normalizing, so the light comes down in
            // each round.
            var sun = Vector3.Normalize(new Vector3(Next(random, -1f, 1f), Next(random, -1f, -0.2f), Next(random, -1f, 1f)));
            var occupancy = Occupancy(sun, out var frame);
            var casters = new AxisBox[3];
            for (var i = 0; i < casters.Length; i++)
            {
                casters[i] = Box(new Vector3(Next(random, -20f, 20f), Next(random, 0f, 12f), Next(random, -20f, 20f)), Next(random, 0.2f, 4f));
                // One baked caster and two moving ones, so both ways in are tried together.
                if (i == 0)
                    occupancy.AddBaked(casters[i]);
            }
            occupancy.BeginFrame();
            occupancy.AddMoving(casters[1]);
            occupancy.AddMoving(casters[2]);
            var receiver = Box(new Vector3(Next(random, -20f, 20f), Next(random, -1f, 6f), Next(random, -20f, 20f)), Next(random, 0.5f, 6f));
            var shadowed = false;
            for (var s = 0; s < 64 && !shadowed; s++)
            {
                // Each axis gets its own random share, so the point can fall anywhere in the box
                // and not just on its diagonal.
                var point = Vector3.Lerp(receiver.Min, receiver.Max, new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()));
                // Off the map the shader fades the shadow out: nothing to keep there.
                if (frame.Covered(new AxisBox(point, point)).IsEmpty)
                    continue;
                foreach (var caster in casters)
                    shadowed |= !frame.Covered(caster).IsEmpty && RayHits(point, -sun, caster);
            }
            // Nothing is asserted otherwise: 64 points can miss a small shadow, so finding none
            // proves nothing.
            if (shadowed)
            {
                kept++;
                Assert.True(occupancy.CanShadow(receiver), $"round {round}: a shadowed receiver was ruled out");
            }
        }
        // Guards against a test that passes because hardly any round produced a shadow.
        Assert.True(kept > 50, $"only {kept} shadowed receivers tried");
    }

    private static ShadowOccupancy Occupancy(Vector3 sun, out ShadowFrame frame)
    {
        frame = new ShadowFrame(512);
        frame.Aim(Vector3.Zero, sun, 60f);
        return new ShadowOccupancy(frame);
    }

    private static AxisBox Box(Vector3 centre, float size) => new(centre - new Vector3(size * 0.5f), centre + new Vector3(size * 0.5f));

    private static float Next(Random random, float min, float max) => min + random.NextSingle() * (max - min);

    /// <summary>
    /// Intersects the ray's spans between the box's three pairs of faces. From (10, 0, 0) towards
    /// the slanted sun, x and y both give 13.4 to 14.8 for the cube and z lies inside, so it hits.
    /// </summary>
    private static bool RayHits(Vector3 from, Vector3 direction, in AxisBox box)
    {
        // Starting at 0 leaves out boxes behind the point, while a point inside a box still hits.
        var near = 0f;
        var far = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = from[axis];
            var d = direction[axis];
            // A ray parallel to these faces would divide by nearly zero; it can only hit if it
            // already runs between them.
            if (MathF.Abs(d) < 1e-7f)
            {
                if (o < box.Min[axis] || o > box.Max[axis])
                    return false;
                continue;
            }
            var t0 = (box.Min[axis] - o) / d;
            var t1 = (box.Max[axis] - o) / d;
            near = MathF.Max(near, MathF.Min(t0, t1));
            far = MathF.Min(far, MathF.Max(t0, t1));
        }
        return near <= far;
    }
}
