/*
 * Checks the HUD's geometry by measuring the boxes of its live parts, on foot and while climbing,
 * and while the height label moves along the tower bar. Each layout case sets a window size and
 * banner, steps the host, collects named boxes and passes them to one shared assertion for bounds,
 * overlap and text size. Boxes are in the HUD's world units, and only text size is converted to
 * screen pixels. A step must follow each change of state before anything is measured.
 */
using System.Numerics;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.Hud;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.Tests.UI;

/// <summary>The HUD at the window sizes players use: everything on screen, nothing on top of anything else, text big enough.</summary>
public sealed class HudLayoutTests
{
    // The smallest text on the HUD, in screen pixels; smaller stops being readable.
    private const float MinimumTextPixels = 12f;

    // Window sizes, and the canvas units a banner along the bottom takes from the screens (none, or a banner's).
    public static TheoryData<int, int, float> Windows => new()
    {
        { 800, 600, 0f }, { 1024, 768, 0f }, { 1280, 720, 0f }, { 1920, 1080, 0f }, { 2560, 1440, 0f }, { 3440, 1440, 0f },
        { 540, 960, 0f }, { 720, 1600, 0f },
        { 800, 600, 125f }, { 1280, 720, 125f }, { 1920, 1080, 125f }, { 540, 960, 125f },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void On_foot_and_climbing_every_part_shows_whole_apart_from_the_others_and_readable(int width, int height, float banner)
    {
        using var f = new HudFixture();
        // The HUD is already open here, so the new size and the banner inset reach its layout only
        // through the step below.
        f.Host.Runtime.Input.ScreenSize = new Vector2(width, height);
        ((RectTransform)f.Hud.Transform.Parent!).Stretch(0f, banner, 0f, 0f);
        f.Host.Step();
        AssertLaidOut(f, OnFoot(f.Hud), width, height);

        // Both calls come before the step so that the climb coins, the stamina bar and the tired
        // label are all up when the second list is measured.
        f.Climb.Climbing.StartClimbing();
        f.Hud.OnTired();
        f.Host.Step();
        AssertLaidOut(f, Climbing(f.Hud), width, height);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.2f)]
    [InlineData(0.41f)]
    [InlineData(0.8f)]
    [InlineData(1f)]
    public void The_player_s_height_never_runs_into_a_mark_of_the_tower_bar(float progress)
    {
        using var f = new HudFixture(new() { MapName = "Test", MaxTowerHeight = 500f, CoinsPerMeter = 1f, SpeedModifier = 1f });
        f.Climb.Climbing.StartClimbing();
        // Set after climbing has started, then stepped once, so the height label is measured at
        // this progress.
        f.Climb.Climbing.climbingProgress = progress;
        f.Host.Step();
        var heightText = TextBox(f.Hud.currentHeightText!);
        foreach (var mark in f.Hud.towerMarkerTexts)
            Assert.False(Overlaps(heightText, TextBox(mark!)), $"'{f.Hud.currentHeightText!.Text}' runs into '{mark!.Text}'");
        Assert.False(Overlaps(heightText, TextBox(f.Hud.maxHeightText!)));
    }

    // Every button shown on the HUD counts too, so a part someone adds later is held to the same rules.
    private static List<(string Name, Box Box)> OnFoot(UIGameplay hud) => WithButtons(hud,
    [
        ("coins", RectBox(hud.textQuantityCoin!.Transform.Parent!)),
        ("trophies", RectBox(hud.textQuantityTrophy!.Transform.Parent!)),
        ("tower bar", RectBox(hud.towerProgressUI!.Transform)),
        ("joystick", RectBox(hud.joystick!.Transform)),
    ]);

    private static List<(string Name, Box Box)> Climbing(UIGameplay hud) => WithButtons(hud,
    [
        ("coins", RectBox(hud.textQuantityCoin!.Transform.Parent!)),
        ("trophies", RectBox(hud.textQuantityTrophy!.Transform.Parent!)),
        ("tower bar", RectBox(hud.towerProgressUI!.Transform)),
        ("joystick", RectBox(hud.joystick!.Transform)),
        ("climb coins", RectBox(hud.coinBarObject!.Transform)),
        ("stamina", RectBox(hud.staminaFill!.Transform.Parent!)),
        ("tired", TextBox(hud.tiredText!.GetComponent<Label>()!)),
    ]);

    /// <summary>
    /// Appends to the list it is given and returns that same list. Hidden buttons are skipped, as
    /// they may share a place with a visible part.
    /// </summary>
    private static List<(string Name, Box Box)> WithButtons(UIGameplay hud, List<(string Name, Box Box)> parts)
    {
        var buttons = new List<ButtonResizeEffect>();
        hud.SceneObject.GetComponentsInChildren(buttons);
        foreach (var button in buttons)
        {
            if (button.SceneObject.ActiveInHierarchy)
                parts.Add((button.SceneObject.Name, RectBox(button.Transform)));
        }
        // Without a button known to be there, a search that found nothing would let the layout
        // checks pass unnoticed.
        Assert.Contains(parts, p => p.Name == "BtnPet");
        return parts;
    }

    private static void AssertLaidOut(HudFixture f, List<(string Name, Box Box)> parts, int width, int height)
    {
        var canvas = f.Hud.SceneObject.GetComponentInParent<Canvas>()!;
        // The bounds are the HUD's own rect rather than the window size, so parts are held to the
        // area left to the HUD. Half a unit of slack absorbs rounding.
        var screen = RectBox(f.Hud.Transform);
        foreach (var (name, box) in parts)
            Assert.True(box.Min.X >= screen.Min.X - 0.5f && box.Min.Y >= screen.Min.Y - 0.5f && box.Max.X <= screen.Max.X + 0.5f
                        && box.Max.Y <= screen.Max.Y + 0.5f, $"{name} leaves the {width}x{height} window: {box}");
        for (var i = 0; i < parts.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a part with itself: four parts
            // give six pairs.
            for (var j = i + 1; j < parts.Count; j++)
                Assert.False(Overlaps(parts[i].Box, parts[j].Box), $"{parts[i].Name} overlaps {parts[j].Name} at {width}x{height}");
        }
        var labels = new List<Label>();
        f.Hud.SceneObject.GetComponentsInChildren(labels);
        foreach (var label in labels)
        {
            // Pixels are font size times the label's world scale times the canvas scale: size 24
            // at scale 1 on a canvas scaled by 0.5 gives 12 and just passes. Empty labels draw
            // nothing and are skipped.
            if (label.SceneObject.ActiveInHierarchy && label.Text.Length > 0)
                Assert.True(label.FontSize * label.Transform.LossyScale.Y * canvas.Scale >= MinimumTextPixels,
                    $"'{label.Text}' is {label.FontSize * canvas.Scale:F1} px at {width}x{height}");
        }
    }

    private readonly record struct Box(Vector2 Min, Vector2 Max);

    /// <summary>
    /// Both axes must overlap by more than half a unit, so touching edges pass. With a ending at X
    /// 10, b starting at 9.6 is clear because 9.6 is not below 9.5, while 9.4 overlaps if Y does
    /// too.
    /// </summary>
    private static bool Overlaps(Box a, Box b) =>
        a.Min.X < b.Max.X - 0.5f && b.Min.X < a.Max.X - 0.5f && a.Min.Y < b.Max.Y - 0.5f && b.Min.Y < a.Max.Y - 0.5f;

    private static Box RectBox(Transform transform)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)transform).GetWorldCorners(corners);
        // Starting from the opposite extremes lets the first corner set both bounds, so the result
        // doesn't depend on corner order.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            min = Vector2.Min(min, new Vector2(c.X, c.Y));
            max = Vector2.Max(max, new Vector2(c.X, c.Y));
        }
        return new Box(min, max);
    }

    /// <summary>Where a label's text actually is: its measured width at its alignment, its line height, centred vertically.</summary>
    private static Box TextBox(Label label)
    {
        var rect = RectBox(label.Transform);
        var scale = label.Transform.LossyScale.X;
        var w = label.PreferredWidth * scale;
        var h = label.PreferredHeight * scale;
        // In a rect from 0 to 200, text 80 wide starts at 0, 120 or 60 for left, right or centred.
        // Text wider than its rect sticks out of it, which comparing rects alone would miss.
        var left = label.HorizontalAlignment switch
        {
            HorizontalAlignment.Left => rect.Min.X,
            HorizontalAlignment.Right => rect.Max.X - w,
            _ => (rect.Min.X + rect.Max.X - w) * 0.5f,
        };
        var bottom = (rect.Min.Y + rect.Max.Y - h) * 0.5f;
        return new Box(new Vector2(left, bottom), new Vector2(left + w, bottom + h));
    }
}
