/*
 * Builds one widget tree in a headless host and measures it in two phases. First the layout pass,
 * hit test and draw list are called in isolation on a scene that nothing moves; then whole frames
 * are stepped with a pointer held down and moving. Both phases share the host, so the order
 * matters: the isolated calls must come before the press. Allocated bytes are read around each
 * phase and reported as totals, while times are averages per call or frame.
 */
using System.Diagnostics;
using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Rendering;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Bench.UI;

/// <summary>
/// A canvas of 500 widgets (a scrolling grid of 100 cells with backgrounds, icons and labels, a list of 50
/// captioned buttons, and 100 HUD images and labels) on a 1280x720 window. Reports the cost of the layout
/// pass, of one pointer hit test, of building the draw list, and of whole frames while a finger drags the grid,
/// with the bytes allocated per frame.
/// </summary>
public static class UiCanvasBench
{
    private const int Iterations = 4000;
    private const int WarmupFrames = 600;

    public static string Run()
    {
        using var host = new HeadlessHost();
        host.Runtime.Input.ScreenSize = new Vector2(1280, 720);
        var visuals = Build();
        var ui = host.Runtime.UI;
        host.Step(WarmupFrames);
        var drawn = ui.BuildDrawList().Count;

        var hitIndex = 0;
        Action layoutPass = ui.UpdateLayout;
        // Operands evaluate left to right, so y already sees the incremented index: the first call
        // tests (100, 151). Points sweep x from 100 to 999 and y from 150 to 649, so successive
        // calls do not repeat one point.
        Action hitTest = () => ui.HitTest(new Vector2(100 + hitIndex++ % 900, 150 + hitIndex % 500));
        Action drawList = () => ui.BuildDrawList();
        // The byte count spans the untimed rounds inside Time as well: three actions, two rounds
        // each, hence the 6 * Iterations calls in the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var layout = Time(layoutPass);
        var hit = Time(hitTest);
        var draw = Time(drawList);
        var isolatedBytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Whole frames with a finger dragging the grid up and down.
        host.Input.PointerDown(new Vector2(400, 400));
        // Gives the press a frame of its own before the first move.
        host.Step();
        for (var i = 0; i < WarmupFrames; i++)
            DragFrame(host, i);
        before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        // The index restarts at 0, so the first measured frame jumps the pointer from about y =
        // 251, where the warm-up ended, back to 400.
        for (var i = 0; i < Iterations; i++)
            DragFrame(host, i);
        watch.Stop();
        var frameBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Released only after time and bytes are read, so ending the drag is in neither figure.
        host.Input.PointerUp();
        host.Step();

        return $"{visuals} widgets ({drawn} drawn): layout {layout:F1} us, hit test {hit:F2} us, draw list {draw:F1} us; "
               + $"frame with a drag {watch.Elapsed.TotalMilliseconds * 1000 / Iterations:F1} us; "
               + $"{frameBytes} bytes allocated over {Iterations} frames, {isolatedBytes} over {6 * Iterations} isolated calls";
    }

    /// <summary>
    /// Moves the pointer along a sine between y = 250 and 550, one full swing in about 126 frames,
    /// and builds the draw list after the step so that its cost is part of the frame.
    /// </summary>
    private static void DragFrame(HeadlessHost host, int i)
    {
        host.Input.PointerMove(new Vector2(400, 400 + 150 * MathF.Sin(i * 0.05f)));
        host.Step();
        host.Runtime.UI.BuildDrawList();
    }

    /// <summary>
    /// Runs the action twice Iterations times and returns the mean microseconds of the second
    /// round.
    /// </summary>
    private static double Time(Action action)
    {
        // A first untimed round lets the JIT settle on optimised code.
        for (var i = 0; i < Iterations; i++)
            action();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < Iterations; i++)
            action();
        return watch.Elapsed.TotalMilliseconds * 1000.0 / Iterations;
    }

    /// <summary>
    /// Returns the number of images and labels, not of scene objects: 1 for the viewport, 3 in each
    /// of 100 cells, 2 in each of 50 rows and 2 in each of 50 badges, 501 in all.
    /// </summary>
    private static int Build()
    {
        var canvas = new SceneObject("Canvas", null, rect: true);
        canvas.AddComponent<Canvas>();
        var count = 0;

        var viewport = Rect(canvas.Transform, "Viewport", new Vector2(0.35f, 0.5f), new Vector2(1100, 900));
        viewport.SceneObject.AddComponent<RectClip>();
        count += AddImage(viewport, new Color(1, 1, 1, 0.9f));
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        var content = Rect(viewport, "Content", new Vector2(0.5f, 1f), new Vector2(1100, 10));
        content.Pivot = new Vector2(0.5f, 1f);
        scroll.Content = content;
        var grid = content.SceneObject.AddComponent<GridLayout>();
        // Five cells and four gaps take 1080 of the content's 1100 width. Twenty such rows need
        // 5180 in height against the viewport's 900, which leaves the drag plenty to scroll.
        grid.CellSize = new Vector2(200, 240);
        grid.Spacing = new Vector2(20, 20);
        grid.FitContent = true;
        for (var i = 0; i < 100; i++)
        {
            var cell = Rect(content, "Cell", new Vector2(0.5f, 0.5f), new Vector2(200, 240));
            count += AddImage(cell, Color.FromHex("#FFF2D6"));
            var icon = Rect(cell, "Icon", new Vector2(0.5f, 0.6f), new Vector2(140, 140));
            count += AddImage(icon, Color.FromHex("#FFB23E"));
            // The icon lies over its cell, so it is taken out of pointer targeting.
            icon.SceneObject.GetComponent<Image>()!.IsPointerTarget = false;
            var name = Rect(cell, "Name", new Vector2(0.5f, 0.12f), new Vector2(190, 40));
            count += AddLabel(name, "Pet " + i);
        }

        var list = Rect(canvas.Transform, "List", new Vector2(0.85f, 0.5f), new Vector2(420, 1040));
        var layout = list.SceneObject.AddComponent<ListLayout>();
        layout.Spacing = 4;
        for (var i = 0; i < 50; i++)
        {
            // Fifty rows of 16 with 49 gaps of 4 come to 996, within the list's height of 1040.
            var row = Rect(list, "Row", new Vector2(0.5f, 0.5f), new Vector2(400, 16));
            count += AddImage(row, Color.FromHex("#6BCB77"));
            row.SceneObject.AddComponent<Button>();
            count += AddLabel(Rect(row, "Caption", new Vector2(0.5f, 0.5f), new Vector2(380, 16)), "Button " + i);
        }

        for (var i = 0; i < 50; i++)
        {
            var badge = Rect(canvas.Transform, "Badge", new Vector2(0.02f + i * 0.019f, 0.96f), new Vector2(30, 30));
            count += AddImage(badge, Color.FromHex("#4FB8F0"));
            count += AddLabel(Rect(badge, "Count", new Vector2(0.5f, 0.5f), new Vector2(30, 30)), i.ToString());
        }
        return count;
    }

    /// <summary>
    /// The cast relies on rect: true giving the object a RectTransform. Both anchors get the same
    /// point, so the size is set by SizeDelta.
    /// </summary>
    private static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 size)
    {
        var rect = (RectTransform)new SceneObject(name, parent, rect: true).Transform;
        rect.SetAnchors(anchor, anchor);
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>
    /// Returns 1 so that Build can add up widgets as it creates them.
    /// </summary>
    private static int AddImage(RectTransform rect, Color color)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = 12;
        return 1;
    }

    private static int AddLabel(RectTransform rect, string text)
    {
        var label = rect.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = 24;
        return 1;
    }
}
