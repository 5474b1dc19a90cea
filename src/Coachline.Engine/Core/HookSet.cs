/*
 * Works out which of Behaviour's virtual hooks a type overrides, as a bit set cached per type. For
 * returns the cached set and, on a miss, runs Find, which checks each name in Hooks against the
 * type's inheritance chain.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Coachline.Engine;

/// <summary>Which lifecycle hooks a behaviour type overrides; found once per type.</summary>
[Flags]
internal enum HookSet
{
    None = 0,
    Awake = 1 << 0,
    OnEnable = 1 << 1,
    Start = 1 << 2,
    Update = 1 << 3,
    LateUpdate = 1 << 4,
    OnDisable = 1 << 5,
    OnDestroy = 1 << 6,
    OnTriggerEnter = 1 << 7,
    OnTriggerExit = 1 << 8,
    OnCollisionEnter = 1 << 9,
    OnApplicationFocus = 1 << 10,
}

internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, HookSet> Cache = new();

    /// <summary>
    /// A new hook needs a flag, an entry here and a virtual method of the same name on Behaviour;
    /// without the entry Find never reports it.
    /// </summary>
    private static readonly (string Name, HookSet Flag)[] Hooks =
    {
        ("Awake", HookSet.Awake),
        ("OnEnable", HookSet.OnEnable),
        ("Start", HookSet.Start),
        ("Update", HookSet.Update),
        ("LateUpdate", HookSet.LateUpdate),
        ("OnDisable", HookSet.OnDisable),
        ("OnDestroy", HookSet.OnDestroy),
        ("OnTriggerEnter", HookSet.OnTriggerEnter),
        ("OnTriggerExit", HookSet.OnTriggerExit),
        ("OnCollisionEnter", HookSet.OnCollisionEnter),
        ("OnApplicationFocus", HookSet.OnApplicationFocus),
    };

    public static HookSet For(Type type) => Cache.GetOrAdd(type, Find);

    private static HookSet Find(Type type)
    {
        var set = HookSet.None;
        foreach (var (name, flag) in Hooks)
        {
            for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
            {
                var m = t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
                // GetBaseDefinition leads back to Behaviour only for a real override, so a method
                // that merely shares the name, such as a private Update, sets no flag.
                if (Array.Exists(m, x => x.Name == name && x.GetBaseDefinition().DeclaringType == typeof(Behaviour)))
                {
                    set |= flag;
                    break;
                }
            }
        }
        return set;
    }
}
