/*
 * Gives a UI test its runtime, canvas and panels, so that tests can place things in canvas units
 * and tap them in screen pixels. The test creates it first, adds objects through Panel, and drives
 * frames through Host; disposing it disposes the host.
 */
using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Runtime.Tests.UI;

/// <summary>A headless runtime with one canvas on a 1920x1080 window (scale 1: canvas x = screen x, canvas y = 1080 - screen y).</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(float width = 1920, float height = 1080)
    {
        // The host comes first because Runtime is read from it, and the screen size is set before
        // the canvas is created.
        Host = new HeadlessHost();
        Runtime.Input.ScreenSize = new Vector2(width, height);
        var root = new SceneObject("Canvas", null, rect: true);
        Canvas = root.AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; }

    public GameRuntime Runtime => Host.Runtime;

    public Canvas Canvas { get; }

    public RectTransform Root => Canvas.RectTransform;

    /// <summary>A rectangle placed by its bottom-left corner in canvas units.</summary>
    public SceneObject Panel(string name, float x, float y, float width, float height, Transform? parent = null, bool target = true)
    {
        var obj = new SceneObject(name, parent ?? Root, rect: true);
        var rect = (RectTransform)obj.Transform;
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(width, height);
        var parentRect = (RectTransform)rect.Parent!;
        // The position is given in canvas units even for a nested panel, so the parent's corner is
        // taken off: an icon at (120, 120) in a button at (100, 100) gets (20, 20).
        rect.AnchoredPosition = new Vector2(x, y) - (parentRect == Root ? Vector2.Zero : WorldMin(parentRect));
        var image = obj.AddComponent<Image>();
        image.IsPointerTarget = target;
        return obj;
    }

    /// <summary>Screen pixel of a canvas point (scale 1).</summary>
    public Vector2 Screen(float canvasX, float canvasY) => Canvas.CanvasToScreen(new Vector2(canvasX, canvasY));

    public void Tap(Vector2 screen) => Host.Tap(screen);

    /// <summary>
    /// Corner 0 is the bottom left, the point that Panel measures from.
    /// </summary>
    private static Vector2 WorldMin(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return new Vector2(corners[0].X, corners[0].Y);
    }

    public void Dispose() => Host.Dispose();
}
