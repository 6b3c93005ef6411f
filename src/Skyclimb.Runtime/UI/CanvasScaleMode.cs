namespace Skyclimb.Runtime.UI;

/// <summary>How a canvas maps its reference resolution onto the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>scale = min(window width / reference width, window height / reference height): the whole reference area is always visible, and the longer side of the window gets extra room.</summary>
    Fit,

    /// <summary>scale = window height / reference height: the height always matches; the width follows the window's aspect.</summary>
    MatchHeight,
}
