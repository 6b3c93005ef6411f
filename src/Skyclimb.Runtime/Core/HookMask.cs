/*
 * Works out by reflection which hook methods a component type declares below Component, and packs
 * the answer into flags. For answers from a shared cache and runs Detect on a miss, which tests
 * the hook names one by one through Overrides.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Skyclimb.Runtime.Core;

[Flags]
internal enum HookMask
{
    None = 0,
    Frame = 1,
    AfterFrame = 2,
    PhysicsStep = 4,
    Trigger = 8,
    ApplicationPaused = 16,
}

/// <summary>Finds, once per component type, which per-frame hooks it overrides.</summary>
internal static class HookDetector
{
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    public static HookMask For(Type type) => Cache.GetOrAdd(type, Detect);

    private static HookMask Detect(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, "OnFrame")) mask |= HookMask.Frame;
        if (Overrides(type, "OnAfterFrame")) mask |= HookMask.AfterFrame;
        if (Overrides(type, "OnPhysicsStep")) mask |= HookMask.PhysicsStep;
        // Either method sets the shared bit, so a type that only has OnTriggerExited still gets
        // Trigger.
        if (Overrides(type, "OnTriggerEntered") || Overrides(type, "OnTriggerExited"))
            mask |= HookMask.Trigger;
        if (Overrides(type, "OnApplicationPaused")) mask |= HookMask.ApplicationPaused;
        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        // Stopping before Component keeps its own declarations from counting, while a hook
        // declared in an intermediate base class still does.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly);
            if (method != null)
                return true;
        }
        return false;
    }
}
