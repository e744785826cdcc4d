/*
 * Works out by reflection which per-frame methods a behaviour type overrides and returns the
 * answer as a set of flags. The answer is cached per type for the whole process. The scene reads
 * the flags when a component is added and files the behaviour in the matching lists.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Boulevard.Platform;

/// <summary>Which per-frame hooks a behaviour type overrides, so each pass only visits the behaviours that use it.</summary>
[Flags]
internal enum Hooks
{
    None = 0,
    PhysicsStep = 1,
    Frame = 2,
    LateFrame = 4,
    Gui = 8,
    DrawHelpers = 16,
    DrawHelpersSelected = 32,
}

internal static class HookTable
{
    static readonly ConcurrentDictionary<Type, Hooks> Cache = new();

    public static Hooks For(Type t) => Cache.GetOrAdd(t, Compute);

    static Hooks Compute(Type t)
    {
        Hooks h = Hooks.None;
        if (Overrides(t, nameof(Behaviour.OnPhysicsStep))) h |= Hooks.PhysicsStep;
        if (Overrides(t, nameof(Behaviour.OnFrame))) h |= Hooks.Frame;
        if (Overrides(t, nameof(Behaviour.OnLateFrame))) h |= Hooks.LateFrame;
        if (Overrides(t, nameof(Behaviour.OnGui))) h |= Hooks.Gui;
        if (Overrides(t, nameof(Behaviour.OnDrawHelpers))) h |= Hooks.DrawHelpers;
        if (Overrides(t, nameof(Behaviour.OnDrawHelpersSelected))) h |= Hooks.DrawHelpersSelected;
        return h;
    }

    static bool Overrides(Type t, string method)
    {
        // Walks up from the concrete type and stops before Behaviour, whose own declarations must
        // not count, so a hook overridden in an intermediate base class is found too.
        for (var c = t; c != null && c != typeof(Behaviour); c = c.BaseType)
        {
            var m = c.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
            if (m != null) return true;
        }
        return false;
    }
}
