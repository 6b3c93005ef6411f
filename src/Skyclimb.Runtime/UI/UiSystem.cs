namespace Skyclimb.Runtime.UI;

/// <summary>Canvases and the pointer event system; dispatches this frame's pointer events.</summary>
public sealed class UiSystem
{
    internal void DispatchPointerEvents()
    {
    }
}
