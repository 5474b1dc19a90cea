using System.Reflection;

namespace Coachline.Engine;

/// <summary>
/// Class-wide state lives for one app run. Every game class that has such state declares
/// <c>internal static void ResetStatics()</c>; a new host calls them all.
/// </summary>
public static class StaticReset
{
    public const string MethodName = "ResetStatics";

    /// <summary>Every ResetStatics method of the assemblies' types.</summary>
    public static IReadOnlyList<MethodInfo> FindResetMethods(IEnumerable<Assembly> assemblies)
    {
        var list = new List<MethodInfo>();
        foreach (var asm in assemblies)
        {
            foreach (var type in asm.GetTypes())
            {
                if (type.ContainsGenericParameters)
                {
                    continue;
                }
                var m = type.GetMethod(MethodName, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (m != null)
                {
                    list.Add(m);
                }
            }
        }
        return list;
    }

    /// <summary>Types that hold a mutable static field but declare no ResetStatics (a test keeps this empty).</summary>
    public static IReadOnlyList<string> FindUnresetTypes(Assembly assembly)
    {
        var missing = new List<string>();
        foreach (var type in assembly.GetTypes())
        {
            if (type.ContainsGenericParameters || type.IsEnum || type.Name.Contains('<', StringComparison.Ordinal))
            {
                continue;
            }
            var fields = type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            bool mutable = fields.Any(f => !f.IsLiteral && !f.IsInitOnly && !f.Name.Contains('<', StringComparison.Ordinal)
                                           || (f.Name.Contains("k__BackingField", StringComparison.Ordinal) && !f.IsInitOnly));
            if (!mutable)
            {
                continue;
            }
            var reset = type.GetMethod(MethodName, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (reset == null)
            {
                missing.Add(type.FullName ?? type.Name);
            }
        }
        return missing;
    }

    public static void ResetAll(IEnumerable<Assembly> assemblies)
    {
        foreach (var m in FindResetMethods(assemblies))
        {
            m.Invoke(null, null);
        }
    }
}
