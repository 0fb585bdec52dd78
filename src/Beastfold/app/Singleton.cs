using System.Diagnostics.CodeAnalysis;
using Beastfold.Engine;
using Beastfold.Engine.Scenes;

namespace Beastfold.App;

/// <summary>
/// Base of the managers that live for the whole run. <see cref="Instance"/> finds or creates the one
/// component of type <typeparamref name="T"/> on the current host and keeps it across scene loads.
/// </summary>
public abstract class Singleton<T> : Component
    where T : Singleton<T>, new()
{
    // One lock per T: it only guards the lazy creation.
    private static readonly object creationLock = new();

    /// <summary>The one instance, or null while the application quits or when no host runs.</summary>
    public static T? Instance
    {
        get
        {
            var host = GameHost.Current;
            if (host is null || IsQuitting(host))
            {
                TkDebug.LogWarning("[Singleton] Instance '" + typeof(T).Name + "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }

            lock (creationLock)
            {
                var slot = SlotOf(host);
                if (IsUsable(slot.Value))
                    return slot.Value;
                slot.Value = null;
                var found = host.Scenes.FindObjectsOfType<T>(includeInactive: true);
                if (found.Count > 0)
                {
                    slot.Value = found[0];
                    slot.Value.GameObject.DontDestroyOnLoad();
                    if (found.Count > 1)
                        TkDebug.LogError("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
                    return slot.Value;
                }

                var obj = new GameObject("(singleton) " + typeof(T).Name);
                // Awake of the new component caches it and keeps its object across loads.
                var created = obj.AddComponent<T>();
                slot.Value ??= created;
                return slot.Value;
            }
        }
    }

    /// <summary>Whether an instance exists now, without creating one.</summary>
    public static bool HasInstance => GameHost.Current is { } host && IsUsable(SlotOf(host).Value);

    protected override void Awake()
    {
        lock (creationLock)
        {
            var slot = SlotOf(Host);
            if (IsUsable(slot.Value) && slot.Value != this)
                return;
            slot.Value = (T)this;
        }

        GameObject.DontDestroyOnLoad();
    }

    protected override void OnDestroy()
    {
        lock (creationLock)
        {
            var slot = SlotOf(Host);
            if (slot.Value == this)
                slot.Value = null;
        }
    }

    // A host's quit marks every singleton as gone.
    private static bool IsQuitting(GameHost host) => host.Application.IsQuitting || host.IsShutDown;

    // Each host keeps its own instance, so a later host (tests) never sees an earlier one's.
    private static HostSlot<T> SlotOf(GameHost host) => host.Services.Get<HostSlot<T>>();

    private static bool IsUsable([NotNullWhen(true)] T? candidate) => candidate is { IsDestroyed: false };
}
