using System.Numerics;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.Raylib.Rendering;
using Skyclimb.Runtime.Raylib.Text;
using Skyclimb.Runtime.UI;
using UiImage = Skyclimb.Runtime.UI.Image;

namespace Skyclimb.Runtime.Raylib.UI;

/// <summary>Draws the runtime's UI draw list over the 3-D view: images and panels, fills, outlines, labels, clipping.</summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly UiPainter _painter;
    private Rect? _clip;

    /// <param name="textured">The textured batch shader (shared with the view's effects); null when the driver refused it.</param>
    public UiRenderer(GpuTextureCache textures, BatchShader? textured, GlyphFont font)
    {
        _painter = new UiPainter(textures, textured, font);
        Metrics = new GlyphFontMetrics(font);
    }

    /// <summary>The font's measure, for the runtime's labels.</summary>
    public IFontMetrics Metrics { get; }

    /// <summary>Whether full-window dims can be laid over the interface by its shaders (see <see cref="ScreenDim"/>).</summary>
    public bool CanDim => _painter.CanDim;

    /// <param name="foldDimsOn">
    /// The window's size when its full-window dims are laid on by the shaders (the 3-D view already has all of them):
    /// each is then left out, and what comes before it drawn with it; null draws them as panels.
    /// </param>
    public void Draw(UiDrawList list, int frame, Vector2? foldDimsOn)
    {
        _painter.BeginFrame(frame);
        var commands = list.Commands;
        if (foldDimsOn is { } screen)
            _painter.SetDim(ScreenDim.After(commands, -1, screen));
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var command = ref commands[i];
            if (foldDimsOn is { } window && ScreenDim.IsDim(command, window))
            {
                _painter.SetDim(ScreenDim.After(commands, i, window));
                continue;
            }
            SetClip(command.Clip);
            if (command.Kind == UiDrawKind.Label)
                DrawLabel(command);
            else
                DrawImage(commands, i);
        }
        _painter.Finish();
        SetClip(null);
    }

    private void DrawImage(ReadOnlySpan<UiDrawCommand> commands, int index)
    {
        ref readonly var command = ref commands[index];
        var image = command.Image!;
        var bounds = command.Bounds;
        var scale = command.PixelScale;
        var sprite = image.Sprite;
        var rect = sprite != null && image.PreserveAspect ? Fit(bounds, sprite.Size) : bounds;
        var radius = image.CornerRadius * scale;
        if (image.FillMethod == ImageFillMethod.Radial)
        {
            image.GetRadialFill(out var start, out var sweep);
            // The image measures angles anticlockwise with Y up; the screen clockwise with Y down.
            _painter.Pie(sprite, rect, command.Color, -start, -sweep);
        }
        else if (image.FillMethod != ImageFillMethod.None && image.TryGetLinearFill(out var part))
        {
            // Fill parts count from the bottom-left; the screen from the top-left.
            _painter.SpritePart(sprite, rect, new Rect(part.X, 1f - part.Y - part.Height, part.Width, part.Height), command.Color);
        }
        else if (sprite != null)
        {
            _painter.Sprite(sprite, rect, command.Color, command.Rotation, command.Origin);
        }
        else if (command.Rotation == 0f && radius <= 0.5f && HiddenArea.TryFind(commands, index, rect, out var hidden))
        {
            _painter.PanelAround(rect, hidden, command.Color);
        }
        else
        {
            _painter.Panel(rect, radius, command.Color, command.Rotation, command.Origin);
        }
        if (image.OutlineWidth > 0f && image.OutlineColor.A > 0f)
        {
            var outline = image.OutlineColor;
            _painter.Outline(rect, radius, image.OutlineWidth * scale, outline.WithAlpha(outline.A * command.GroupAlpha));
        }
    }

    private void DrawLabel(in UiDrawCommand command)
    {
        var label = command.Label!;
        var text = label.Text;
        var lines = label.Lines;
        var scale = command.PixelScale;
        var size = label.FontSize * scale;
        var (sin, cos) = MathF.SinCos(command.Rotation * MathF.PI / 180f);
        var right = new Vector2(cos, sin);
        var down = new Vector2(-sin, cos);
        var topLeft = command.Position - right * command.Origin.X - down * command.Origin.Y;
        // Canvas groups fade the whole label, rim included.
        var outline = label.OutlineColor.WithAlpha(label.OutlineColor.A * command.GroupAlpha);
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var at = topLeft + right * (line.X * scale) + down * (line.Y * scale);
            _painter.TextLine(text, line.Start, line.Length, at, size, command.Color, command.Rotation, outline, label.OutlineWidth * scale);
        }
    }

    private void SetClip(Rect? clip)
    {
        if (clip == _clip)
            return;
        if (_clip.HasValue)
            Rl.EndScissorMode();
        _clip = clip;
        if (clip is { } c)
            Rl.BeginScissorMode((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
    }

    public void Dispose() => _painter.Dispose();

    /// <summary>The largest rectangle of the sprite's aspect that fits centred in the bounds.</summary>
    private static Rect Fit(Rect bounds, Vector2 spriteSize)
    {
        if (spriteSize.X <= 0f || spriteSize.Y <= 0f)
            return bounds;
        var scale = MathF.Min(bounds.Width / spriteSize.X, bounds.Height / spriteSize.Y);
        var size = spriteSize * scale;
        return new Rect(bounds.Center - size * 0.5f, size);
    }
}
