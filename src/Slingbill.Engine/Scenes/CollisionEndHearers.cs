using System.Collections.Concurrent;
using System.Reflection;

namespace Slingbill.Engine.Scenes;

/// <summary>Which component types override <see cref="Component.OnCollisionEnd"/>, found once per type.</summary>
internal static class CollisionEndHearers
{
    // Runtimes may run side by side on several threads (tests do).
    private static readonly ConcurrentDictionary<Type, bool> Known = new();

    public static bool Of(Type type) => Known.GetOrAdd(type, static t =>
        t.GetMethod(nameof(Component.OnCollisionEnd), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)!.DeclaringType != typeof(Component));
}
