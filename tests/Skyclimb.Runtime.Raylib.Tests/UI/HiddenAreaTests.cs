/*
 * Checks which screen areas can be skipped because opaque panels drawn later hide them. Each test
 * builds a canvas, turns it into draw commands and passes these to HiddenArea: TryFind looks for
 * what covers one command, FindCovered for what covers the view behind the whole UI. Panels are
 * placed from the bottom-left but the rectangles found count from the top-left, so a card 400 high
 * at y 380 on a 1080 screen starts at 300. Expected areas are a pixel in from the panel's own
 * edges, and a width of 0 in the data means nothing is found.
 */
using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.Raylib.UI;
using Skyclimb.Runtime.UI;
using static Skyclimb.Runtime.Raylib.Tests.UI.UiCommands;
using Color = Skyclimb.Runtime.Rendering.Color;
using Sprite = Skyclimb.Runtime.Rendering.Sprite;
using Texture = Skyclimb.Runtime.Rendering.Texture;

namespace Skyclimb.Runtime.Raylib.Tests.UI;

public class HiddenAreaTests
{
    public enum Card
    {
        Opaque,
        Rounded,
        Translucent,
        DrawnFirst,
        Clipped,
        Turned,
        SmallDim,
    }

    [Theory]
    [InlineData(Card.Opaque, 401f, 301f, 798f, 398f)]
    // A 40 px corner: in by 0.3 of it, and a pixel.
    [InlineData(Card.Rounded, 413f, 313f, 774f, 374f)]
    [InlineData(Card.Translucent, 0f, 0f, 0f, 0f)]
    [InlineData(Card.DrawnFirst, 0f, 0f, 0f, 0f)]
    [InlineData(Card.Clipped, 0f, 0f, 0f, 0f)]
    [InlineData(Card.Turned, 0f, 0f, 0f, 0f)]
    [InlineData(Card.SmallDim, 0f, 0f, 0f, 0f)]
    public void A_dim_is_left_out_only_where_a_later_opaque_plain_panel_in_its_clip_covers_it(Card card, float x, float y, float w, float h)
    {
        using var host = new HeadlessHost();
        host.Runtime.Input.ScreenSize = new Vector2(1920, 1080);
        var canvas = new SceneObject("Canvas", null, rect: true).AddComponent<Canvas>();
        var cardParent = canvas.RectTransform;
        if (card == Card.Clipped)
        {
            // This clip spans the whole screen and cuts nothing off the card, so it is the
            // differing clip alone that rules the card out.
            var viewport = Panel("Viewport", canvas.RectTransform, 0, 0, 1920, 1080, Color.White.WithAlpha(0f));
            viewport.SceneObject.AddComponent<RectClip>();
            cardParent = viewport.RectTransform;
        }
        var opaque = new Color(0.4f, 0.8f, 0.5f, 1f);
        var cardImage = Panel("Card", cardParent, 400, 380, 800, 400, card == Card.Translucent ? opaque.WithAlpha(0.9f) : opaque);
        // The small dim is about 356 x 200 in the bottom-left corner, left of the card's edge at
        // 400, so the card does not cover it.
        var dimSize = card == Card.SmallDim ? 200f : 1080f;
        var dim = Panel("Dim", canvas.RectTransform, 0, 0, dimSize * 16f / 9f, dimSize, new Color(0f, 0f, 0.1f, 0.9f));
        // The dim is created after the card and would be drawn over it; moving it first puts the
        // card on top, as the other cases need.
        if (card != Card.DrawnFirst)
            dim.SceneObject.Transform.SetAsFirstSibling();
        // An arc cuts the corner's diagonal at 0.293 of its radius, so 0.3 x 40 = 12 px in, plus
        // the pixel, a rectangle is clear of the rounding: 413 and 800 - 26 = 774.
        if (card == Card.Rounded)
            cardImage.CornerRadius = 40f;
        // The upright rectangle around a turned panel has corners the panel does not fill.
        if (card == Card.Turned)
            cardImage.RectTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.2f);

        var commands = host.Runtime.UI.BuildDrawList().Commands;
        var index = IndexOf(commands, dim);
        var found = HiddenArea.TryFind(commands, index, commands[index].Bounds, out var hidden);

        Assert.Equal(w > 0f, found);
        if (found)
            Assert.Equal(new Rect(x, y, w, h), hidden);
    }

    public enum Cover
    {
        Opaque,
        Rounded,
        Translucent,
        ClippedToItsLeftHalf,
        Turned,
        Small,
        Picture,
    }

    // The card is 800 x 400 at (400, 300) from the top-left of a 1920 x 1080 window, under the HUD-like panel before it.
    [Theory]
    [InlineData(Cover.Opaque, 401f, 301f, 798f, 398f)]
    [InlineData(Cover.Rounded, 413f, 313f, 774f, 374f)]
    [InlineData(Cover.Translucent, 0f, 0f, 0f, 0f)]
    [InlineData(Cover.ClippedToItsLeftHalf, 401f, 301f, 399f, 398f)]
    [InlineData(Cover.Turned, 0f, 0f, 0f, 0f)]
    [InlineData(Cover.Small, 0f, 0f, 0f, 0f)]
    [InlineData(Cover.Picture, 0f, 0f, 0f, 0f)]
    public void The_view_is_left_out_only_under_the_solid_part_of_a_large_opaque_plain_panel(Cover cover, float x, float y, float w, float h)
    {
        using var host = new HeadlessHost();
        host.Runtime.Input.ScreenSize = new Vector2(1920, 1080);
        var canvas = new SceneObject("Canvas", null, rect: true).AddComponent<Canvas>();
        Panel("Counter", canvas.RectTransform, 20, 1000, 300, 60, new Color(0.1f, 0.1f, 0.2f, 0.55f));
        var cardParent = canvas.RectTransform;
        if (cover == Cover.ClippedToItsLeftHalf)
        {
            // The clip ends at x 800, halfway across the card. The area runs from 401 to 800, so
            // it is 399 wide: the pixel is taken off the card's edge but not off the clip's.
            var viewport = Panel("Viewport", canvas.RectTransform, 0, 0, 800, 1080, Color.White.WithAlpha(0f));
            viewport.SceneObject.AddComponent<RectClip>();
            cardParent = viewport.RectTransform;
        }
        var opaque = new Color(0.4f, 0.8f, 0.5f, 1f);
        // The small card is as opaque and plain as the first, so size alone keeps it out.
        var size = cover == Cover.Small ? new Vector2(300f, 200f) : new Vector2(800f, 400f);
        var card = Panel("Card", cardParent, 400, 380, size.X, size.Y, cover == Cover.Translucent ? opaque.WithAlpha(0.9f) : opaque);
        if (cover == Cover.Rounded)
            card.CornerRadius = 40f;
        if (cover == Cover.Turned)
            card.RectTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.2f);
        // Even a solid white texture makes the card a picture, which is not taken as opaque.
        if (cover == Cover.Picture)
            card.Sprite = new Sprite(Texture.Solid(Color.White, "Card"));

        var covered = new Rect[4];
        var found = HiddenArea.FindCovered(host.Runtime.UI.BuildDrawList().Commands, covered);

        Assert.Equal(w > 0f ? 1 : 0, found);
        if (found > 0)
            Assert.Equal(new Rect(x, y, w, h), covered[0]);
    }

    // An ad's card over a popup's card, with the banner along the bottom: the view is left out under each of them;
    // with room for fewer, under the largest.
    [Theory]
    [InlineData(4, 3)]
    [InlineData(2, 2)]
    public void The_view_is_left_out_under_every_large_opaque_panel_the_largest_first_kept(int room, int expected)
    {
        using var host = new HeadlessHost();
        host.Runtime.Input.ScreenSize = new Vector2(1920, 1080);
        var canvas = new SceneObject("Canvas", null, rect: true).AddComponent<Canvas>();
        var opaque = new Color(0.4f, 0.8f, 0.5f, 1f);
        Panel("Banner", canvas.RectTransform, 0, 0, 1920, 120, Color.White);
        Panel("Popup", canvas.RectTransform, 300, 200, 1300, 800, opaque);
        // The dim fills the screen but is translucent, so it adds no area, nor does it undo the
        // popup's beneath it.
        Panel("Dim", canvas.RectTransform, 0, 0, 1920, 1080, new Color(0f, 0f, 0.1f, 0.9f));
        // The ad lies wholly inside the popup, and both are still expected as separate areas.
        Panel("Ad", canvas.RectTransform, 400, 300, 1100, 600, opaque);

        var covered = new Rect[room];
        var found = HiddenArea.FindCovered(host.Runtime.UI.BuildDrawList().Commands, covered);

        Assert.Equal(expected, found);
        // The banner comes first as it has the smallest area: with room for two, the slice below
        // starts at 1 and drops it, leaving the popup and the ad.
        var all = new[] { new Rect(1f, 961f, 1918f, 118f), new Rect(301f, 81f, 1298f, 798f), new Rect(401f, 181f, 1098f, 598f) };
        // Both sides are sorted, so the test fixes which areas are kept but not their order in the
        // buffer.
        Assert.Equal(all[(3 - expected)..].Order(new ByArea()), covered[..found].Order(new ByArea()));
    }

    /// <summary>
    /// The three areas differ in size, so sorting by it gives one definite order.
    /// </summary>
    private sealed class ByArea : IComparer<Rect>
    {
        public int Compare(Rect a, Rect b) => (a.Width * a.Height).CompareTo(b.Width * b.Height);
    }
}
