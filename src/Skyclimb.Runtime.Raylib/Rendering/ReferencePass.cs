namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>
/// The floor a frame of a scene can reach on this machine: every mesh in the camera's view drawn with raylib's
/// default shader and material (vertex colours, no light, shadow, fog, sky, transparency or interface), in the
/// order the world lists them. The render-ratio benchmark times it against the full frame of the same view.
/// </summary>
internal sealed class ReferencePass : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private RlMaterial _material = Rl.LoadMaterialDefault();

    /// <summary>Triangles given to GL by the last <see cref="Draw"/>.</summary>
    public int Triangles { get; private set; }

    public void Draw(RenderWorld world, GpuMeshCache meshes, int frame, int width, int height)
    {
        Triangles = 0;
        Rl.ClearBackground(new RlColor(128, 170, 220, 255));
        var camera = world.MainCamera;
        if (camera == null)
            return;
        var ct = camera.Transform;
        var aspect = width / (float)Math.Max(height, 1);
        var frustum = Frustum.FromViewProjection(camera.WorldToView * camera.Projection(aspect));
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Rl.BeginMode3D(new Camera3D
        {
            Position = GlSpace.Point(ct.Position),
            Target = GlSpace.Point(ct.Position + ct.Forward),
            Up = GlSpace.Direction(ct.Up),
            FovY = camera.VerticalFieldOfView(aspect),
            Projection = CameraProjection.Perspective,
        });
        Rlgl.SetCullFace(CullFront);
        var renderers = world.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible || r.Mesh == null || r.Material == null || !frustum.Intersects(r.WorldBounds))
                continue;
            var parts = meshes.Get(r.Mesh, frame).Parts;
            var model = GlSpace.ModelMatrix(r.Transform.LocalToWorld);
            for (var p = 0; p < parts.Length; p++)
            {
                Rl.DrawMesh(parts[p], _material, model);
                Triangles += parts[p].TriangleCount;
            }
        }
        Rlgl.SetCullFace(CullBack);
        Rl.EndMode3D();
        Rlgl.SetClipPlanes(0.01, 1000.0);
    }

    public void Dispose() => Rl.UnloadMaterial(_material);
}
