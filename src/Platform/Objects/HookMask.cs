/*
 * Finds by reflection which hooks a component type overrides and caches the answer per type as bit
 * flags, which ObjectRegistry tests to pick the components a hook is delivered to.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace MixClass.Platform.Objects;

/// <summary>The per-frame hooks a component type overrides, found once per type.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Frame = 1,
    PhysicsStep = 2,
    GuiPass = 4,
    AppEvents = 8,
    TriggerEntered = 16,
}

internal static class HookMasks
{
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    public static HookMask Of(Type type) => Cache.GetOrAdd(type, Compute);

    private static HookMask Compute(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, nameof(Component.OnFrame))) mask |= HookMask.Frame;
        if (Overrides(type, nameof(Component.OnPhysicsStep))) mask |= HookMask.PhysicsStep;
        if (Overrides(type, nameof(Component.OnGuiPass))) mask |= HookMask.GuiPass;
        // The three app hooks share one bit, so a type overriding just OnFrame and OnAppQuit gets
        // 1 | 8 = 9, and its pause and focus calls land in the empty base methods.
        if (Overrides(type, nameof(Component.OnAppPause)) || Overrides(type, nameof(Component.OnAppFocus))
            || Overrides(type, nameof(Component.OnAppQuit))) mask |= HookMask.AppEvents;
        if (Overrides(type, nameof(Component.OnTriggerEntered))) mask |= HookMask.TriggerEntered;
        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // An override, inherited ones included, still has Component as its base definition but
        // another declaring type; a method that hides the hook with new is its own base definition
        // and does not count.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component)
                                  && method.DeclaringType != typeof(Component);
    }
}
