// Raylib-cs and the runtime's rendering data share type names (Color, Mesh, Material, ...).
// In this project the plain names mean the runtime's types; raylib's carry an Rl prefix.
// "Raylib" alone would bind to this project's namespace, so the binding's entry class is Rl.
global using Raylib_cs;
global using Skyclimb.Runtime.Rendering;
global using BlendMode = Skyclimb.Runtime.Rendering.BlendMode;
global using Color = Skyclimb.Runtime.Rendering.Color;
global using Material = Skyclimb.Runtime.Rendering.Material;
global using Mesh = Skyclimb.Runtime.Rendering.Mesh;
global using TextureFilter = Skyclimb.Runtime.Rendering.TextureFilter;
global using TextureWrap = Skyclimb.Runtime.Rendering.TextureWrap;
global using Rl = Raylib_cs.Raylib;
global using RlBlendMode = Raylib_cs.BlendMode;
global using RlColor = Raylib_cs.Color;
global using RlMaterial = Raylib_cs.Material;
global using RlMesh = Raylib_cs.Mesh;
global using RlTextureFilter = Raylib_cs.TextureFilter;
global using RlTextureWrap = Raylib_cs.TextureWrap;
global using Transform = Skyclimb.Runtime.Core.Transform;
