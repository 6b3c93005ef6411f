/*
 * Tests the level's geometry where characters are placed and along the railing on top. The first
 * test asks the player's own motor for overlaps at the spawn, the landing and the far end of the
 * run-out, for both contents. The second works on the rail segments alone, seen from above, and
 * needs no scene.
 */
using System.Numerics;
using Skyclimb.Game.Content;
using Skyclimb.Game.Content.Art.Models;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.Physics;

namespace Skyclimb.Game.Tests.Scenes;

/// <summary>Wherever the game puts a character, nothing solid may stand: the motor would shove it out of the way.</summary>
public sealed class LevelPlacementTests
{
    /// <summary>
    /// The names stand in for the contents in the test list; GameSceneTests uses the same data.
    /// </summary>
    public static TheoryData<string> Contents => new() { "shipped", "small" };

    [Theory]
    [MemberData(nameof(Contents))]
    public void The_spawn_the_top_landing_and_the_end_of_a_long_run_out_are_free(string which)
    {
        var content = which == "shipped" ? GameContent.Default : GameContentBuilder.Small().Build();
        using var f = new GameSceneFixture(content);
        f.Host.Step(2);
        var level = content.Level;
        var runOut = Vector3.Normalize(level.SlideFoot - level.SlideTop);
        // Only the horizontal part of the slide's direction is used, at the foot's height. A
        // direction of (0, -0.6, 0.8) therefore reaches 0.8 * 17.5 = 14 units out.
        var farthest = level.SlideFoot + new Vector3(runOut.X, 0f, runOut.Z) * 17.5f;
        var motor = f.Scene.Player.Motor;
        var hits = new Collider[8];

        foreach (var (name, point, rotation) in new[]
                 {
                     ("PlayerSpawn", level.PlayerSpawn.Position, level.PlayerSpawn.Rotation),
                     ("EndClimbingPoint", level.EndClimbingPoint.Position, level.EndClimbingPoint.Rotation),
                     ("run-out end", farthest, Vector3.Zero),
                 })
        {
            // Lifted by 0.05 so that the floor under the feet does not count as an overlap.
            var count = motor.CharacterOverlap(point + new Vector3(0f, 0.05f, 0f), MathX.Euler(rotation), hits);
            Assert.True(count == 0, $"{name} overlaps {string.Join(", ", hits.Take(count).Select(h => h.Name))}");
        }
    }

    [Fact]
    public void The_railing_on_top_leaves_the_slide_open_and_closes_everything_else()
    {
        var level = GameContent.Default.Level;
        var rails = TowerModel.RailSegments(level);
        var top = level.SlideTop;
        foreach (var (from, to) in rails)
            Assert.True(DistanceToSegment(new Vector2(top.X, top.Z), from, to) > level.Tower.SlideWidth * 0.5f, $"a rail crosses the slide at {from}..{to}");
        var length = rails.Sum(r => Vector3.Distance(r.From, r.To));
        var perimeter = 2f * (level.Tower.PlatformSize.X + level.Tower.PlatformSize.Z);
        // A platform of 10 by 8 has a perimeter of 36; with a slide 2 wide the rails must add up
        // to between 31 and 36.
        Assert.InRange(length, perimeter - level.Tower.SlideWidth - 3f, perimeter);
    }

    private static float DistanceToSegment(Vector2 p, Vector3 a3, Vector3 b3)
    {
        var a = new Vector2(a3.X, a3.Z);
        var b = new Vector2(b3.X, b3.Z);
        var ab = b - a;
        // Clamping keeps the nearest point between the ends. The floor under the divisor covers a
        // segment of no length: t becomes 0 and the distance is to its start.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
