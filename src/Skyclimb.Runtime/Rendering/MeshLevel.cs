namespace Skyclimb.Runtime.Rendering;

/// <summary>A coarser stand-in for a mesh and how far, at most, its surface departs from the full mesh's.</summary>
public readonly record struct MeshLevel(Mesh Mesh, float Error);
