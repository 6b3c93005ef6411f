namespace Skyclimb.Runtime.Raylib.Hosting;

/// <summary>
/// What one windowed frame did, to tell why a frame was slow: the calling thread's time in each part (the GL
/// driver's own threads may still be drawing after a part returns; what they owe is waited for in the present)
/// and the one-off work the frame did.
/// </summary>
/// <param name="UpdateMs">The runtime's frame: game code, physics, UI layout.</param>
/// <param name="SceneMs">The 3-D view, shadow map included.</param>
/// <param name="ShadowsMs">The shadow map's part of it.</param>
/// <param name="InterfaceMs">The UI over it.</param>
/// <param name="PresentMs">The swap, with the drawing still owed to the driver.</param>
/// <param name="MeshUploads">Meshes uploaded to the GPU (first use or a new version).</param>
/// <param name="TextureUploads">Textures uploaded to the GPU.</param>
/// <param name="ShadowBakes">Whole drawings of the shadow map's still casters.</param>
/// <param name="ShadowSlides">Slides of the shadow map, with only the strips they exposed drawn.</param>
/// <param name="ShadowPatches">Drawings of only the parts of the shadow map where still casters stopped or set off.</param>
/// <param name="MovingShadowsOnGl">Whether the moving casters' shadows were drawn with a GL pass rather than on the CPU.</param>
public readonly record struct FrameStats(
    double UpdateMs,
    double SceneMs,
    double ShadowsMs,
    double InterfaceMs,
    double PresentMs,
    int MeshUploads,
    int TextureUploads,
    int ShadowBakes,
    int ShadowSlides,
    int ShadowPatches,
    bool MovingShadowsOnGl);
