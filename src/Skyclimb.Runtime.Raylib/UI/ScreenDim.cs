using System.Numerics;
using Skyclimb.Runtime.Raylib.Rendering;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Runtime.Raylib.UI;

/// <summary>
/// Finds the interface's full-window dims: translucent plain panels over the whole window, such as the backdrop
/// behind a popup or an ad. Such a panel need not be drawn as a layer: the shaders lay it over what they draw
/// (<see cref="Dim"/>), the 3-D view and the interface before it alike, and software GL spends its time per pixel.
/// </summary>
internal static class ScreenDim
{
    // A pixel is covered when its centre is; a little short of the edge still covers every centre.
    private const float EdgeSlack = 0.25f;

    /// <summary>Whether the command is a full-window dim on a window of <paramref name="screen"/> pixels.</summary>
    public static bool IsDim(in UiDrawCommand command, Vector2 screen)
    {
        if (command.Kind != UiDrawKind.Image || command.Rotation != 0f || command.Color.A <= 0f || command.Color.A >= 1f)
            return false;
        var image = command.Image!;
        if (image.Sprite != null || image.FillMethod != ImageFillMethod.None || image.CornerRadius * command.PixelScale > 0.5f
            || (image.OutlineWidth > 0f && image.OutlineColor.A * command.GroupAlpha > 0f))
            return false;
        var area = command.Clip is { } clip ? command.Bounds.Intersect(clip) : command.Bounds;
        return area.X <= EdgeSlack && area.Y <= EdgeSlack
            && area.X + area.Width >= screen.X - EdgeSlack && area.Y + area.Height >= screen.Y - EdgeSlack;
    }

    /// <summary>The dims drawn after command <paramref name="index"/> as one (-1: all of them, for the 3-D view).</summary>
    public static Dim After(ReadOnlySpan<UiDrawCommand> commands, int index, Vector2 screen)
    {
        var dim = Dim.None;
        for (var i = index + 1; i < commands.Length; i++)
        {
            if (IsDim(commands[i], screen))
                dim = dim.Then(Dim.Of(commands[i].Color));
        }
        return dim;
    }
}
