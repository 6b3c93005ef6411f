using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.UI;
using Color = Skyclimb.Runtime.Rendering.Color;

namespace Skyclimb.Runtime.Raylib.Tests.UI;

/// <summary>Small interface fixtures for the draw-list tests: panels placed in window pixels, and finding their commands.</summary>
internal static class UiCommands
{
    /// <summary>A panel placed by its bottom-left corner in canvas units (1 unit = 1 pixel on a 1920 x 1080 window).</summary>
    public static Image Panel(string name, Transform parent, float x, float y, float width, float height, Color color)
    {
        var rect = (RectTransform)new SceneObject(name, parent, rect: true).Transform;
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, y);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static int IndexOf(ReadOnlySpan<UiDrawCommand> commands, Image image)
    {
        for (var i = 0; i < commands.Length; i++)
        {
            if (commands[i].Visual == image)
                return i;
        }
        throw new InvalidOperationException($"{image.SceneObject.Name} was not drawn.");
    }
}
