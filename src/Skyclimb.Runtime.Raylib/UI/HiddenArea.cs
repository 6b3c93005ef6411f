using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Runtime.Raylib.UI;

/// <summary>
/// Finds where a large plain panel will be hidden anyway: under an opaque plain panel drawn later in the same
/// clip (a popup's card over its full-screen dim). Whatever is drawn between the two there is hidden too, so
/// leaving that part of the first panel out changes no pixel; software GL spends its time per blended pixel.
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
            var bounds = later.Bounds;
            // The part of a rounded panel that is solid whatever its corners: in from each side by a little over
            // what a quarter circle leaves out at 45 degrees.
            var corner = MathF.Min(later.Image!.CornerRadius * later.PixelScale, MathF.Min(bounds.Width, bounds.Height) * 0.5f);
            var inset = corner * 0.3f + 1f;
            var solid = new Rect(bounds.X + inset, bounds.Y + inset, bounds.Width - 2f * inset, bounds.Height - 2f * inset).Intersect(rect);
            var area = solid.Width * solid.Height;
            if (solid.Width > 0f && solid.Height > 0f && area > best)
            {
                best = area;
                hidden = solid;
            }
        }
        return best > 0f;
    }

    private static bool IsOpaquePlainPanel(in UiDrawCommand command) =>
        command.Kind == UiDrawKind.Image && command.Image!.Sprite == null && command.Image.FillMethod == ImageFillMethod.None
        && command.Rotation == 0f && command.Color.A >= 1f;
}
