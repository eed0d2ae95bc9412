using System.Collections.Concurrent;
using System.Reflection;

namespace Slingbill.Engine.Scenes;

/// <summary>Which component types override one of a set of <see cref="Component"/> hooks, found once per type.</summary>
internal sealed class HookOverrides
{
    /// <summary><see cref="Component.OnUpdate"/>, <see cref="Component.OnLateUpdate"/> or <see cref="Component.OnFixedUpdate"/>.</summary>
    public static readonly HookOverrides Ticking = new(nameof(Component.OnUpdate), nameof(Component.OnLateUpdate), nameof(Component.OnFixedUpdate));

    /// <summary><see cref="Component.OnCollisionBegin"/>: most do not, and a crowd begins dozens of contacts a step.</summary>
    public static readonly HookOverrides CollisionBegin = new(nameof(Component.OnCollisionBegin));

    /// <summary><see cref="Component.OnCollisionEnd"/>: most do not, and a crowd ends dozens of contacts a step.</summary>
    public static readonly HookOverrides CollisionEnd = new(nameof(Component.OnCollisionEnd));

    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private readonly MethodInfo[] _hooks;
    // Runtimes may run side by side on several threads (tests do).
    private readonly ConcurrentDictionary<Type, bool> _known = new();
    private readonly Func<Type, bool> _find;

    private HookOverrides(params string[] hooks)
    {
        _hooks = Array.ConvertAll(hooks, name => typeof(Component).GetMethod(name, Instance)!);
        _find = Find;
    }

    public bool Of(Type type) => _known.GetOrAdd(type, _find);

    private bool Find(Type type)
    {
        foreach (var hook in _hooks)
        {
            var types = Array.ConvertAll(hook.GetParameters(), p => p.ParameterType);
            if (type.GetMethod(hook.Name, Instance, types)!.DeclaringType != typeof(Component)) return true;
        }
        return false;
    }
}
