/*
 * Checks how the look pad turns finger movement into a per-frame look input. The constructor
 * builds a canvas with a stretched, transparent pad, and each test then moves a pointer and steps
 * the host, because the pad's input is read after a frame has run. The override flag freezes the
 * input between frames.
 */
using System.Numerics;
using Skyclimb.Game.Player;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.Tests.Player;

public sealed class LookPadTests : IDisposable
{
    private static readonly Vector2 Start = new(1500, 500);
    private readonly HeadlessHost _host = new();
    private readonly LookPad _pad;

    public LookPadTests()
    {
        var canvas = new SceneObject("Canvas", rect: true);
        canvas.AddComponent<Canvas>();
        var area = new SceneObject("LookArea", canvas.Transform, rect: true);
        ((RectTransform)area.Transform).Stretch();
        // The image is invisible, yet the pad under it still has to receive touches.
        area.AddComponent<Image>().Alpha = 0f;
        _pad = area.AddComponent<LookPad>();
    }

    public void Dispose() => _host.Dispose();

    private void Press()
    {
        _host.Input.PointerDown(Start);
        _host.Step();
    }

    [Fact]
    public void A_ten_pixel_drag_gives_35_then_zero_when_the_finger_rests()
    {
        Press();
        Assert.Equal(Vector2.Zero, _pad.TouchInput);
        _host.Input.PointerMove(Start + new Vector2(10, 0));
        _host.Step();
        // The input is 3.5 per pixel moved since the last frame: 10 px give 35. A frame without
        // movement gives zero, not the old value.
        Assert.Equal(new Vector2(35, 0), _pad.TouchInput);
        _host.Step();
        Assert.Equal(Vector2.Zero, _pad.TouchInput);
    }

    [Fact]
    public void A_swipe_up_is_a_positive_vertical_input()
    {
        Press();
        // Screen Y grows downwards, so a swipe up subtracts from it; the pad flips the sign, and 4
        // px give +14.
        _host.Input.PointerMove(Start - new Vector2(0, 4));
        _host.Step();
        Assert.Equal(new Vector2(0, 14), _pad.TouchInput);
    }

    [Fact]
    public void Releasing_the_finger_zeroes_the_input_at_once_and_a_new_touch_does_not_jump()
    {
        Press();
        _host.Input.PointerMove(Start + new Vector2(30, 0));
        _pad.isOverride = true;
        _host.Step();
        _host.Input.PointerUp();
        _host.Step();
        Assert.Equal(Vector2.Zero, _pad.TouchInput);

        _pad.isOverride = false;
        // The new touch lands far from the last one; measuring from the old position would give a
        // large false movement.
        _host.Input.PointerDown(new Vector2(200, 900));
        _host.Step();
        Assert.Equal(Vector2.Zero, _pad.TouchInput);
    }

    [Fact]
    public void While_overridden_the_input_keeps_its_last_value()
    {
        Press();
        _host.Input.PointerMove(Start + new Vector2(10, 0));
        _host.Step();
        _pad.IsOverride = true;
        // Unfrozen, these 40 further pixels would give 140 and the resting frames zero; 35 must
        // survive all three.
        _host.Input.PointerMove(Start + new Vector2(50, 0));
        _host.Step(3);
        Assert.Equal(new Vector2(35, 0), _pad.TouchInput);
    }
}
