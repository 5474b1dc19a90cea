using System.Globalization;
using Coachline.Game.Core;

namespace Coachline.Game.Tests.Gameplay;

/// <summary>
/// A store of the career's keys in a dictionary, written and read as "Key=Value Key=Value" so a
/// table of cases can say what is stored before and after. Values that parse as integers are
/// integers; the mode flags are strings.
/// </summary>
internal sealed class MemoryProgress : IProgressStore
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);

    public MemoryProgress(string keys = "") => Apply(keys);

    public void Apply(string keys)
    {
        foreach (var (key, value) in Parse(keys))
        {
            if (key.EndsWith("Mode", StringComparison.Ordinal) || key == "BonusLevel")
            {
                _strings[key] = value;
            }
            else
            {
                _ints[key] = int.Parse(value, CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>Every "Key=Value" of <paramref name="expected"/> holds.</summary>
    public void AssertHolds(string expected)
    {
        foreach (var (key, value) in Parse(expected))
        {
            string actual = _strings.TryGetValue(key, out var s) ? s : _ints.TryGetValue(key, out int i) ? i.ToString(CultureInfo.InvariantCulture) : "<absent>";
            Assert.True(value == actual, $"{key}: expected {value}, stored {actual}");
        }
    }

    public int Get(IntKey key) => _ints.TryGetValue(key.Name, out int v) ? v : key.Absent;

    public void Set(IntKey key, int value) => _ints[key.Name] = value;

    public string Get(StringKey key) => _strings.TryGetValue(key.Name, out var v) ? v : "";

    public void Set(StringKey key, string value) => _strings[key.Name] = value;

    public bool Has(IntKey key) => _ints.ContainsKey(key.Name);

    private static IEnumerable<(string Key, string Value)> Parse(string keys)
    {
        foreach (string pair in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = pair.IndexOf('=', StringComparison.Ordinal);
            yield return (pair[..eq], pair[(eq + 1)..]);
        }
    }
}
