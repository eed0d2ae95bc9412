using System.Collections.Concurrent;
using System.Reflection;

namespace Slingbill.Engine.Scenes;

/// <summary>Which component types override <see cref="Component.OnUpdate"/>,
/// <see cref="Component.OnLateUpdate"/> or <see cref="Component.OnFixedUpdate"/>, found once per type.</summary>
internal static class TickingTypes
{
    private static readonly string[] Hooks = [nameof(Component.OnUpdate), nameof(Component.OnLateUpdate), nameof(Component.OnFixedUpdate)];
    // Runtimes may run side by side on several threads (tests do).
    private static readonly ConcurrentDictionary<Type, bool> Known = new();

    public static bool Of(Type type) => Known.GetOrAdd(type, Find);

    private static bool Find(Type type)
    {
        foreach (var name in Hooks)
        {
            var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)!;
            if (method.DeclaringType != typeof(Component)) return true;
        }
        return false;
    }
}
