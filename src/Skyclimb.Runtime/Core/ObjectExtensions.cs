/*
 * Extension tests that treat null and destroyed alike, and tell the compiler's null analysis that
 * a true result means non-null.
 */
using System.Diagnostics.CodeAnalysis;

namespace Skyclimb.Runtime.Core;

/// <summary>The one test for "missing or destroyed".</summary>
public static class ObjectExtensions
{
    public static bool Exists([NotNullWhen(true)] this SceneObject? obj) => obj != null && !obj.IsDestroyed;

    /// <summary>
    /// The owner is checked too, so a component counts as gone once its object is destroyed.
    /// </summary>
    public static bool Exists([NotNullWhen(true)] this Component? component) =>
        component != null && !component.IsDestroyed && !component.SceneObject.IsDestroyed;

    public static bool Exists([NotNullWhen(true)] this Transform? transform) =>
        transform != null && !transform.SceneObject.IsDestroyed;
}
