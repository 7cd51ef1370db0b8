/*
 * Turns live bindings into sparse records and back. Capture leaves out an action that matches its
 * defaults, and Apply resets everything first, so a missing record means "default".
 * SettingsService applies records whenever settings change, and uses Capture with Same to skip
 * saving when nothing differs.
 */
using Chaindelve.Engine.Core;

namespace Chaindelve.Platform.Settings;

/// <summary>Between the live <see cref="InputBindings"/> and the records kept in the settings file.</summary>
internal static class BindingTable
{
    /// <summary>Only the actions that differ from their defaults.</summary>
    public static Dictionary<string, BindingRecord> Capture(InputBindings bindings)
    {
        var kept = new Dictionary<string, BindingRecord>(StringComparer.Ordinal);
        foreach (var a in bindings.Actions)
        {
            var keys = Enumerable.Range(0, InputBindings.KeySlots).Select(a.KeyAt).ToList();
            // Pads short default lists with Key.None, since SequenceEqual also compares lengths: a
            // lone default Q becomes Q, then None in each remaining slot.
            var defaults = Enumerable.Range(0, InputBindings.KeySlots)
                .Select(i => i < a.DefaultKeys.Count ? a.DefaultKeys[i] : Key.None).ToList();
            if (keys.SequenceEqual(defaults) && a.Pad == a.DefaultPad) continue;
            kept[a.Id] = new BindingRecord
            {
                Keys = keys.Select(k => k == Key.None ? "" : k.ToString()).ToList(),
                Pad = a.Pad?.ToString(),
            };
        }
        return kept;
    }

    /// <summary>Every action to its defaults, then the kept ones as recorded; names that mean nothing are skipped.</summary>
    public static void Apply(InputBindings bindings, Dictionary<string, BindingRecord> records)
    {
        bindings.ResetAll();
        foreach (var (id, record) in records)
        {
            if (bindings.Find(id) is null || record is null) continue;
            for (var slot = 0; slot < InputBindings.KeySlots; slot++)
            {
                var name = slot < (record.Keys?.Count ?? 0) ? record.Keys![slot] : "";
                // TryParse also accepts numbers, so IsDefined rejects text like "99999".
                // Unreadable, empty or missing names clear the slot rather than leave its default.
                bindings.BindKey(id, slot, Enum.TryParse<Key>(name, out var k) && Enum.IsDefined(k) ? k : Key.None);
            }
            bindings.BindPad(id, Enum.TryParse<PadButton>(record.Pad, out var p) && Enum.IsDefined(p) ? p : null);
        }
    }

    /// <summary>
    /// Equal counts matter: without them, extra entries in b would go unnoticed.
    /// </summary>
    public static bool Same(Dictionary<string, BindingRecord> a, Dictionary<string, BindingRecord> b) =>
        a.Count == b.Count && a.All(kv => b.TryGetValue(kv.Key, out var o) && kv.Value.SameAs(o));
}
