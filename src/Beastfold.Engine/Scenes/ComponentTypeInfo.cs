using System.Collections.Concurrent;
using System.Reflection;

namespace Beastfold.Engine.Scenes;

/// <summary>Which per-frame callbacks a component type overrides and needs, so empty ones are never called.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> cache = new();

    private ComponentTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
        ShowsOnly = type.IsDefined(typeof(ShowsOnlyAttribute), inherit: true);
    }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    /// <summary>Its per-frame callbacks only show, so an unseen host skips them.</summary>
    public bool ShowsOnly { get; }

    public static ComponentTypeInfo Of(Type type) => cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }
}
