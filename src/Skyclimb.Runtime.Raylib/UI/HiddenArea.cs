using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Runtime.Raylib.UI;

/// <summary>
/// Finds where drawing would be hidden anyway: under an opaque plain panel drawn later in the same clip (a popup's
/// card over its full-screen dim), and so where the 3-D view under the interface will not show. Whatever is drawn
/// before such a panel is hidden there, so leaving that part out changes no pixel; software GL spends its time per pixel.
/// </summary>
internal static class HiddenArea
{
    // Smaller panels are not worth the look ahead.
    private const float SmallestPanel = 256f * 256f;

    /// <summary>The largest part of <paramref name="rect"/> (drawn by command <paramref name="index"/>) a later opaque plain panel covers, if any.</summary>
    public static bool TryFind(ReadOnlySpan<UiDrawCommand> commands, int index, Rect rect, out Rect hidden)
    {
        hidden = default;
        if (rect.Width * rect.Height < SmallestPanel)
            return false;
        var clip = commands[index].Clip;
        var best = 0f;
        for (var i = index + 1; i < commands.Length; i++)
        {
            ref readonly var later = ref commands[i];
            if (!IsOpaquePlainPanel(later) || later.Clip != clip)
                continue;
            var solid = SolidPart(later).Intersect(rect);
            var area = solid.Width * solid.Height;
            if (solid.Width > 0f && solid.Height > 0f && area > best)
            {
                best = area;
                hidden = solid;
            }
        }
        return best > 0f;
    }

    /// <summary>
    /// The parts of the window opaque plain panels cover (each within its clip), those large enough to count, into
    /// <paramref name="found"/> (the largest ones when there are more); returns how many. Nothing drawn before such a
    /// panel shows there, the 3-D view included.
    /// </summary>
    public static int FindCovered(ReadOnlySpan<UiDrawCommand> commands, Span<Rect> found)
    {
        var count = 0;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var command = ref commands[i];
            if (!IsOpaquePlainPanel(command))
                continue;
            var solid = SolidPart(command);
            if (command.Clip is { } clip)
                solid = solid.Intersect(clip);
            var area = solid.Width * solid.Height;
            if (solid.Width <= 0f || solid.Height <= 0f || area < SmallestPanel)
                continue;
            if (count < found.Length)
            {
                found[count++] = solid;
                continue;
            }
            var smallest = 0;
            for (var k = 1; k < count; k++)
            {
                if (found[k].Width * found[k].Height < found[smallest].Width * found[smallest].Height)
                    smallest = k;
            }
            if (area > found[smallest].Width * found[smallest].Height)
                found[smallest] = solid;
        }
        return count;
    }

    /// <summary>
    /// The part of a (possibly rounded) panel that is solid whatever its corners: in from each side by a little over
    /// what a quarter circle leaves out at 45 degrees.
    /// </summary>
    private static Rect SolidPart(in UiDrawCommand panel)
    {
        var bounds = panel.Bounds;
        var corner = MathF.Min(panel.Image!.CornerRadius * panel.PixelScale, MathF.Min(bounds.Width, bounds.Height) * 0.5f);
        var inset = corner * 0.3f + 1f;
        return new Rect(bounds.X + inset, bounds.Y + inset, bounds.Width - 2f * inset, bounds.Height - 2f * inset);
    }

    private static bool IsOpaquePlainPanel(in UiDrawCommand command) =>
        command.Kind == UiDrawKind.Image && command.Image!.Sprite == null && command.Image.FillMethod == ImageFillMethod.None
        && command.Rotation == 0f && command.Color.A >= 1f;
}
