namespace Skyclimb.Runtime.Rendering;

public enum BlendMode
{
    /// <summary>Solid; drawn first, front to back.</summary>
    Opaque,

    /// <summary>Alpha-blended; drawn after opaque geometry, sorted back to front.</summary>
    Transparent,

    /// <summary>Added onto what is behind (glows, sparkles); drawn with the transparent pass.</summary>
    Additive,
}
