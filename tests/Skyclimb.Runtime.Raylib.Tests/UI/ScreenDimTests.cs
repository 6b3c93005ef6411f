/*
 * Checks which interface draw commands count as a full-window dim and how the dims drawn after a
 * given command combine. Each test creates a headless host, lays panels on a canvas, builds the
 * draw list and passes its commands to ScreenDim together with the window size. The host has to
 * exist before the canvas, because scene objects are constructed without being told which runtime
 * they belong to. UiCommands places the panels and finds the command that belongs to each one.
 */
using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Raylib.Rendering;
using Skyclimb.Runtime.Raylib.UI;
using Skyclimb.Runtime.UI;
using static Skyclimb.Runtime.Raylib.Tests.UI.UiCommands;
using Color = Skyclimb.Runtime.Rendering.Color;
using Sprite = Skyclimb.Runtime.Rendering.Sprite;
using Texture = Skyclimb.Runtime.Rendering.Texture;

namespace Skyclimb.Runtime.Raylib.Tests.UI;

public class ScreenDimTests
{
    /// <summary>
    /// Serves both as the host's screen size and as the size given to ScreenDim; the two must
    /// agree, or a panel that covers one would not cover the other.
    /// </summary>
    private static readonly Vector2 Window = new(1920, 1080);
    /// <summary>
    /// Alpha 0.55 lies strictly between 0 and 1, so this colour passes as translucent until a case
    /// overrides it.
    /// </summary>
    private static readonly Color Backdrop = new(0.08f, 0.1f, 0.2f, 0.55f);

    public enum Layer
    {
        WholeWindow,
        PastTheWindow,
        Opaque,
        Invisible,
        ShortOfTheRightEdge,
        Rounded,
        Outlined,
        Picture,
        Turned,
        ClippedToHalf,
    }

    [Theory]
    [InlineData(Layer.WholeWindow, true)]
    // A popup's backdrop reaches back under the ads' strips, past the window's edge.
    [InlineData(Layer.PastTheWindow, true)]
    [InlineData(Layer.Opaque, false)]
    [InlineData(Layer.Invisible, false)]
    [InlineData(Layer.ShortOfTheRightEdge, false)]
    [InlineData(Layer.Rounded, false)]
    [InlineData(Layer.Outlined, false)]
    [InlineData(Layer.Picture, false)]
    [InlineData(Layer.Turned, false)]
    [InlineData(Layer.ClippedToHalf, false)]
    public void Only_a_translucent_plain_panel_over_the_whole_window_is_a_dim(Layer layer, bool dim)
    {
        using var host = Host();
        var canvas = Canvas();
        var parent = canvas.RectTransform;
        if (layer == Layer.ClippedToHalf)
        {
            // The viewport covers only the left 960 pixels, so a 1920-wide panel parented to it is
            // clipped to half the window although its own rectangle is full size.
            var viewport = Panel("Viewport", parent, 0, 0, 960, 1080, Color.White.WithAlpha(0f));
            viewport.SceneObject.AddComponent<RectClip>();
            parent = viewport.RectTransform;
        }
        // PastTheWindow spans x -40 to 1960 and y -120 to 1180, so it still covers everything;
        // ShortOfTheRightEdge leaves exactly one pixel column bare.
        var panel = layer switch
        {
            Layer.PastTheWindow => Panel("Dim", parent, -40, -120, 2000, 1300, Backdrop),
            Layer.ShortOfTheRightEdge => Panel("Dim", parent, 0, 0, 1919, 1080, Backdrop),
            Layer.Opaque => Panel("Dim", parent, 0, 0, 1920, 1080, Backdrop.WithAlpha(1f)),
            Layer.Invisible => Panel("Dim", parent, 0, 0, 1920, 1080, Backdrop.WithAlpha(0f)),
            _ => Panel("Dim", parent, 0, 0, 1920, 1080, Backdrop),
        };
        if (layer == Layer.Rounded)
            panel.CornerRadius = 30f;
        if (layer == Layer.Outlined)
        {
            panel.OutlineColor = Color.White;
            panel.OutlineWidth = 4f;
        }
        if (layer == Layer.Picture)
            panel.Sprite = new Sprite(Texture.Solid(Color.White, "Dim"));
        // The panel's pivot is its bottom-left corner, so turning it by 0.1 radians swings its
        // lower edge up and uncovers the bottom right of the window.
        if (layer == Layer.Turned)
            panel.RectTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.1f);

        var commands = host.Runtime.UI.BuildDrawList().Commands;

        // Checks every command, not just the panel's, so the clipping viewport must not pass as a
        // dim either.
        for (var i = 0; i < commands.Length; i++)
            Assert.Equal(dim && commands[i].Visual == panel, ScreenDim.IsDim(commands[i], Window));
        // Index -1 stands before the first command, so the result takes in the whole list.
        Assert.Equal(dim ? Dim.Of(Backdrop) : Dim.None, ScreenDim.After(commands, -1, Window));
    }

    // The HUD, a popup over its backdrop, an ad over its own: whatever is under a dim gets it once, whatever is over it
    // not at all, and the view everything.
    [Fact]
    public void Each_drawing_gets_the_dims_drawn_after_it_and_only_those()
    {
        using var host = Host();
        var canvas = Canvas();
        var hud = Panel("Hud", canvas.RectTransform, 20, 1000, 300, 60, Color.White);
        var popupDim = Panel("PopupDim", canvas.RectTransform, 0, 0, 1920, 1080, Backdrop);
        var popup = Panel("Popup", canvas.RectTransform, 400, 300, 1100, 500, Color.White);
        var adBackdrop = new Color(0.04f, 0.05f, 0.1f, 0.92f);
        var adDim = Panel("AdDim", canvas.RectTransform, 0, 0, 1920, 1080, adBackdrop);
        var ad = Panel("Ad", canvas.RectTransform, 300, 200, 1300, 700, Color.White);

        var commands = host.Runtime.UI.BuildDrawList().Commands;
        // Composed in drawing order: the popup's backdrop first, then the ad's on top of it.
        var both = Dim.Of(Backdrop).Then(Dim.Of(adBackdrop));

        Assert.Equal(both, ScreenDim.After(commands, -1, Window));
        Assert.Equal(both, ScreenDim.After(commands, IndexOf(commands, hud), Window));
        // A dim does not count itself: from the popup's backdrop onward only the ad's backdrop
        // remains.
        Assert.Equal(Dim.Of(adBackdrop), ScreenDim.After(commands, IndexOf(commands, popupDim), Window));
        Assert.Equal(Dim.Of(adBackdrop), ScreenDim.After(commands, IndexOf(commands, popup), Window));
        Assert.Equal(Dim.None, ScreenDim.After(commands, IndexOf(commands, adDim), Window));
        Assert.Equal(Dim.None, ScreenDim.After(commands, IndexOf(commands, ad), Window));
    }

    // A popup fading in or out fades its backdrop through the canvas group: the dim follows it frame by frame, and a
    // faded-out popup dims nothing.
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0.02f)]
    [InlineData(0f)]
    public void A_fading_popup_dims_by_its_backdrop_times_the_fade(float fade)
    {
        using var host = Host();
        var canvas = Canvas();
        var popup = new SceneObject("Popup", canvas.RectTransform, rect: true);
        ((RectTransform)popup.Transform).Stretch();
        // The fade sits on the parent, so it reaches the panel only through the group: at 0.5 the
        // backdrop's alpha becomes 0.55 * 0.5 = 0.275.
        popup.AddComponent<CanvasGroup>().Alpha = fade;
        Panel("Dim", popup.Transform, 0, 0, 1920, 1080, Backdrop);

        var dim = ScreenDim.After(host.Runtime.UI.BuildDrawList().Commands, -1, Window);

        // A fade of zero must give Dim.None itself, not a dim built from a colour with zero alpha.
        Assert.Equal(fade == 0f ? Dim.None : Dim.Of(Backdrop.WithAlpha(Backdrop.A * fade)), dim);
    }

    /// <summary>
    /// The caller owns the host and disposes it.
    /// </summary>
    private static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        host.Runtime.Input.ScreenSize = Window;
        return host;
    }

    private static Canvas Canvas() => new SceneObject("Canvas", null, rect: true).AddComponent<Canvas>();
}
