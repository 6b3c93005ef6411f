using Skyclimb.Runtime.Core;

namespace Skyclimb.Runtime.Rendering;

/// <summary>
/// Text placed in the 3D world (names over heads, prices over shops). Centred on its object's position.
/// Without <see cref="Billboard"/> the text lies in the object's XY plane and reads correctly from a
/// camera looking along the object's forward; with it the text always faces the camera.
/// </summary>
public sealed class WorldLabel : Component, IRenderListed
{
    private string _text = string.Empty;

    int IRenderListed.RenderSlot { get; set; } = -1;

    public string Text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    /// <summary>Height of one line of text in metres (times the object's scale).</summary>
    public float Size { get; set; } = 0.5f;

    public Color Color { get; set; } = Color.White;

    /// <summary>A dark rim around the letters so they read on any background; clear for none.</summary>
    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.6f);

    public bool Billboard { get; set; }

    /// <summary>Draws over the scene instead of being hidden by what stands in front of it.</summary>
    public bool AlwaysOnTop { get; set; }

    protected override void OnEnabled() => SceneObject.Runtime.Rendering.Labels.Add(this);

    protected override void OnDisabled() => SceneObject.Runtime.Rendering.Labels.Remove(this);
}
