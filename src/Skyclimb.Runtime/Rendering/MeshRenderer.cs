using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Mathematics;

namespace Skyclimb.Runtime.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component, IRenderListed
{
    private AxisBox _worldBounds;
    private int _boundsTransformVersion = -1;
    private Mesh? _boundsMesh;
    private int _boundsMeshVersion = -1;
    private float _stretch = 1f;

    int IRenderListed.RenderSlot { get; set; } = -1;

    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>Whether the mesh darkens what lies below it in the light's direction.</summary>
    public bool CastsShadow { get; set; } = true;

    public bool ReceivesShadow { get; set; } = true;

    /// <summary>
    /// Whether it moves in nearly every frame from its first on (a turning prize, a posed figure's part): the sun's
    /// shadow map draws it with the moving casters from the start rather than baking it with a scene's first casters,
    /// which it would leave at once. Once it has stood still a while it is baked like any caster.
    /// </summary>
    public bool MovesEveryFrame { get; set; }

    /// <summary>Marks every mesh under <paramref name="root"/> (itself included) as moving in nearly every frame.</summary>
    public static void MarkMovingUnder(SceneObject root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        for (var i = 0; i < renderers.Count; i++)
            renderers[i].MovesEveryFrame = true;
    }

    /// <summary>Hides the mesh without disabling the component (blinking, hidden parts of a pose).</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Bounds of the mesh in world space, recomputed only when the transform or mesh changed.</summary>
    public AxisBox WorldBounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh == null)
                return new AxisBox(Transform.Position, Transform.Position);
            RefreshPlacement(mesh);
            return _worldBounds;
        }
    }

    /// <summary>
    /// The level of <see cref="Mesh"/> to draw where a departure of <paramref name="worldTolerance"/> (world units)
    /// cannot be seen: the mesh itself, or its coarsest level within that. Only what is drawn changes, never the mesh.
    /// </summary>
    public Mesh? MeshWithin(float worldTolerance)
    {
        var mesh = Mesh;
        if (mesh == null || mesh.Coarser.Count == 0)
            return mesh;
        RefreshPlacement(mesh);
        return _stretch > 0f ? mesh.WithinError(worldTolerance / _stretch) : mesh;
    }

    /// <summary>Sets mesh and material in one call (handy when building art).</summary>
    public MeshRenderer Set(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
        return this;
    }

    private void RefreshPlacement(Mesh mesh)
    {
        if (_boundsTransformVersion == Transform.Version && _boundsMesh == mesh && _boundsMeshVersion == mesh.Version)
            return;
        var localToWorld = Transform.LocalToWorld;
        _worldBounds = mesh.Bounds.Transformed(localToWorld);
        _stretch = MathX.LargestStretch(localToWorld);
        _boundsTransformVersion = Transform.Version;
        _boundsMesh = mesh;
        _boundsMeshVersion = mesh.Version;
    }

    protected override void OnEnabled() => SceneObject.Runtime.Rendering.MeshRenderers.Add(this);

    protected override void OnDisabled() => SceneObject.Runtime.Rendering.MeshRenderers.Remove(this);
}
