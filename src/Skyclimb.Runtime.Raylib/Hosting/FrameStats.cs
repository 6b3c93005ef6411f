namespace Skyclimb.Runtime.Raylib.Hosting;

/// <summary>
/// What one windowed frame did, to tell why a frame was slow: each part's time on the thread that ran it (the GL
/// driver's own threads may still be drawing after a part returns; what they owe is waited for in the present)
/// and the one-off work the frame did. The update, the layout and the view's preparation run on the update's thread while the window's
/// thread presents the frame before; the window's thread then waits for them (<see cref="WaitMs"/>) and draws.
/// </summary>
/// <param name="UpdateMs">The runtime's frame (game code, physics, UI layout), on the update's thread.</param>
/// <param name="LayoutMs">The interface's draw list, on the update's thread after the runtime's frame.</param>
/// <param name="PrepareMs">The 3-D view's preparation (what is in view, the sun's map's CPU work), on the update's thread after the layout.</param>
/// <param name="WaitMs">The window's thread waiting for the update after the present (all of it when nothing was presented).</param>
/// <param name="SceneMs">The 3-D view's drawing on the window's thread, shadow map included (all of the view in a frame that prepared it there too).</param>
/// <param name="ShadowsMs">The shadow map's part of the view, its preparation included.</param>
/// <param name="InterfaceMs">The UI drawn over it.</param>
/// <param name="PresentMs">The swap of the frame before, with the drawing still owed to the driver.</param>
/// <param name="MeshUploads">Meshes uploaded to the GPU (first use or a new version).</param>
/// <param name="TextureUploads">Textures uploaded to the GPU.</param>
/// <param name="ShadowBakes">Whole drawings of the shadow map's still casters.</param>
/// <param name="ShadowSlides">Slides of the shadow map, with only the strips they exposed drawn.</param>
/// <param name="ShadowPatches">Drawings of only the parts of the shadow map where still casters stopped or set off.</param>
/// <param name="MovingShadowsOnGl">Whether the moving casters' shadows were drawn with a GL pass rather than on the CPU.</param>
/// <param name="UpdateAllocatedBytes">Bytes the update and the layout allocated on their thread.</param>
/// <param name="UpdateCompiledMethods">Methods compiled on the update's thread.</param>
/// <param name="UpdateCompilingMs">The time compiling them.</param>
public readonly record struct FrameStats(
    double UpdateMs,
    double LayoutMs,
    double PrepareMs,
    double WaitMs,
    double SceneMs,
    double ShadowsMs,
    double InterfaceMs,
    double PresentMs,
    int MeshUploads,
    int TextureUploads,
    int ShadowBakes,
    int ShadowSlides,
    int ShadowPatches,
    bool MovingShadowsOnGl,
    long UpdateAllocatedBytes,
    long UpdateCompiledMethods,
    double UpdateCompilingMs);
