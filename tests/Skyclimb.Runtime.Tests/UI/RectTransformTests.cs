/*
 * Checks how anchors, pivot, anchored position and size delta become a world rectangle, and how
 * writes to position, size or parent are turned back into those values. The tests start from
 * ParentAndChild, a 1000 x 500 parent whose child keeps its default centred anchors and pivot
 * until a test changes them. WorldRect reads the result from the world corners and AssertRect
 * compares it with a small tolerance.
 */
using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Mathematics;

namespace Skyclimb.Runtime.Tests.UI;

public class RectTransformTests
{
    // Parent: 1000 x 500 with its pivot at the bottom-left, at the world origin.
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchored position, size delta -> world rectangle
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new Rect(450, 225, 100, 50) },
        { new(1, 1), new(1, 1), new(1, 1), new(-10, -10), new(100, 50), new Rect(890, 440, 100, 50) },
        { new(0, 0), new(0, 0), new(0, 0), new(20, 30), new(40, 60), new Rect(20, 30, 40, 60) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(-20, -40), new Rect(10, 20, 980, 460) },
        { new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 80), new Rect(0, 420, 1000, 80) },
    };

    /// <summary>
    /// The size is the anchor span times the parent's size, plus the size delta; the pivot then
    /// sits at the anchor point plus the anchored position. In the second row the pivot is at (1000
    /// - 10, 500 - 10) = (990, 490), and taking off 100 x 50 gives the corner (890, 440). In the
    /// fourth the anchors span the parent, so the size is 1000 - 20 by 500 - 40.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_position_and_size_place_the_rectangle(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Rect expected)
    {
        using var fx = new UiFixture();
        var (_, child) = ParentAndChild();
        child.SetAnchors(anchorMin, anchorMax);
        child.Pivot = pivot;
        child.SizeDelta = sizeDelta;
        child.AnchoredPosition = position;

        AssertRect(expected, WorldRect(child));
        Assert.Equal(expected.Size, child.Size);
    }

    [Fact]
    public void Resizing_the_parent_moves_and_stretches_children_and_keeps_their_anchored_positions()
    {
        using var fx = new UiFixture();
        var (parent, child) = ParentAndChild();
        child.Stretch(left: 10, bottom: 20, right: 30, top: 40);
        var corner = new SceneObject("Corner", parent, rect: true).Transform as RectTransform;
        corner!.SetAnchors(Vector2.One, Vector2.One);
        corner.Pivot = Vector2.One;
        corner.SizeDelta = new Vector2(50, 50);
        corner.AnchoredPosition = new Vector2(-5, -5);

        // The stretched child keeps its insets: 600 - 10 - 30 = 560 wide and 300 - 20 - 40 = 240
        // high. The corner keeps its pivot 5 inside the top right, at (595, 295), so its 50 x 50
        // box starts at (545, 245).
        parent.SizeDelta = new Vector2(600, 300);

        AssertRect(new Rect(10, 20, 560, 240), WorldRect(child));
        AssertRect(new Rect(545, 245, 50, 50), WorldRect(corner));
        Assert.Equal(new Vector2(-5, -5), corner.AnchoredPosition);
    }

    [Fact]
    public void Writing_the_world_position_updates_the_anchored_position_and_reparenting_can_keep_the_world_place()
    {
        using var fx = new UiFixture();
        var (parent, child) = ParentAndChild();
        child.SizeDelta = new Vector2(100, 100);

        // The anchors sit at the parent's centre, (500, 250), so the anchored position becomes
        // (700 - 500, 100 - 250).
        child.Position = new Vector3(700, 100, 0);
        Assert.Equal(new Vector2(200, -150), child.AnchoredPosition);

        var other = (RectTransform)new SceneObject("Other", fx.Root, rect: true).Transform;
        other.SetAnchors(Vector2.Zero, Vector2.Zero);
        other.Pivot = Vector2.Zero;
        other.AnchoredPosition = new Vector2(300, 300);
        // The world position stays and the anchored position is worked out again from the new
        // parent. Its centre is at (350, 350), from its corner at (300, 300) and its default size
        // of 100 x 100, which gives (700 - 350, 100 - 350).
        child.SetParent(other, keepWorld: true);

        Assert.Equal(new Vector3(700, 100, 0), child.Position);
        Assert.Equal(new Vector2(350, -250), child.AnchoredPosition);
        _ = parent;
    }

    [Fact]
    public void SetSize_keeps_stretched_anchors_and_only_changes_the_size()
    {
        using var fx = new UiFixture();
        var (_, child) = ParentAndChild();
        child.SetAnchors(new Vector2(0, 0.5f), new Vector2(1, 0.5f));

        // The anchors already span the parent's 1000 across, so the width needs a delta of 400 -
        // 1000 = -600. They span nothing vertically, so there the delta is the height itself.
        child.SetSize(new Vector2(400, 80));

        Assert.Equal(new Vector2(0, 0.5f), child.AnchorMin);
        Assert.Equal(new Vector2(1, 0.5f), child.AnchorMax);
        Assert.Equal(new Vector2(-600, 80), child.SizeDelta);
        AssertRect(new Rect(300, 210, 400, 80), WorldRect(child));
    }

    [Fact]
    public void Scale_and_rotation_turn_the_corners_about_the_pivot()
    {
        using var fx = new UiFixture();
        var (_, child) = ParentAndChild();
        child.SizeDelta = new Vector2(100, 50);

        // Scaling works about the pivot at (500, 250), so the doubled rectangle grows equally to
        // both sides.
        child.LocalScale = new Vector3(2, 2, 1);
        AssertRect(new Rect(400, 200, 200, 100), WorldRect(child));

        child.LocalScale = Vector3.One;
        child.LocalRotation = MathX.Euler(0, 0, 90);
        Span<Vector3> corners = stackalloc Vector3[4];
        child.GetWorldCorners(corners);
        // Bottom-left (-50, -25) from the pivot turns a quarter anticlockwise to (25, -50).
        Assert.Equal(525, corners[0].X, 3);
        Assert.Equal(200, corners[0].Y, 3);
        // The turned rectangle covers x 475 to 525 and y 200 to 300. The point (500, 290) would be
        // outside without the rotation, so this fails if the test ignores it.
        Assert.True(child.ContainsWorldPoint(new Vector2(500, 290)));
        Assert.False(child.ContainsWorldPoint(new Vector2(560, 250)));
    }

    private static (RectTransform Parent, RectTransform Child) ParentAndChild()
    {
        var parent = (RectTransform)new SceneObject("Parent", null, rect: true).Transform;
        parent.Pivot = Vector2.Zero;
        parent.SizeDelta = new Vector2(1000, 500);
        var child = (RectTransform)new SceneObject("Child", parent, rect: true).Transform;
        return (parent, child);
    }

    /// <summary>
    /// Takes corner 0 as the bottom left and corner 2 as the top right, so the result describes the
    /// rectangle only while it is not rotated.
    /// </summary>
    internal static Rect WorldRect(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return Rect.FromMinMax(new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }

    /// <summary>
    /// Compares to three decimals, since the corners come out of float arithmetic.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
