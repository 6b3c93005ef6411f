using Skyclimb.Runtime.Core;

namespace Skyclimb.Runtime.UI;

/// <summary>Clips the drawing of its object's descendants to its rectangle, and ignores pointers outside it (the viewport of a scroll view).</summary>
public sealed class RectClip : Component
{
}
