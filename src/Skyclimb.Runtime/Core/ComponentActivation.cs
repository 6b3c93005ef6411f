using System.Reflection;

namespace Skyclimb.Runtime.Core;

/// <summary>
/// Makes the components of one type for <see cref="SceneObject.AddComponent{T}"/>. .NET keeps what <c>new T()</c>
/// needs with the type's reflection data, which it holds only weakly: a collection while that data is young (a scene
/// switch starts with one) drops it, and the next component of the type builds it again, in the new scene's first
/// frame and by then on tiered-up code whose first run compiles an interop stub (~3 ms). The constructor held here
/// keeps that data for the process, so a type made once is never set up again.
/// </summary>
internal static class ComponentActivation<T> where T : Component, new()
{
    private static readonly ConstructorInfo? Constructor = typeof(T).GetConstructor(Type.EmptyTypes);

    public static T Make()
    {
        GC.KeepAlive(Constructor);
        return new T();
    }
}
