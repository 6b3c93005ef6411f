using System.Numerics;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Runtime.UI;

/// <summary>The frame's UI visuals in drawing order (first drawn first); rebuilt in place each frame, so walking it allocates nothing.</summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] _commands = new UiDrawCommand[256];

    public int Count { get; private set; }

    public ReadOnlySpan<UiDrawCommand> Commands => new(_commands, 0, Count);

    internal void Clear()
    {
        Array.Clear(_commands, 0, Count);
        Count = 0;
    }

    internal void Add(UiDrawKind kind, UiVisual visual, Vector2 position, Vector2 size, Vector2 origin, float rotation, Color color,
        float groupAlpha, float pixelScale, Rect? clip)
    {
        if (Count == _commands.Length)
            Array.Resize(ref _commands, _commands.Length * 2);
        _commands[Count++] = new UiDrawCommand(kind, visual, position, size, origin, rotation, color, groupAlpha, pixelScale, clip);
    }
}
