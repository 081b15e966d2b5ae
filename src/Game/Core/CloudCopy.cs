namespace Tessera.Game.Core;

/// <summary>A cloud payload key that is a preference flag of this name, not a record key.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CloudPreferenceAttribute(string key) : Attribute
{
    public string Key { get; } = key;
}

/// <summary>A whole-number key applied no lower than this (other whole numbers: no lower than 0).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CloudAtLeastAttribute(int min) : Attribute
{
    public int Min { get; } = min;
}

/// <summary>A key that, missing (null) in a payload, leaves the player's value as it is.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CloudKeepsWhenMissingAttribute : Attribute { }

/// <summary>
/// The copy between the live record and the cloud payload, walked over the payload's key table: every key
/// goes to the record key of the same name and type, or to its preference flag. A payload key with neither
/// is logged and left out.
/// </summary>
public static class CloudCopy
{
    private sealed record Pair(SaveJson.Key Payload, SaveJson.Key? Record, string? Preference, int? AtLeast, bool KeepsWhenMissing);

    private static readonly Lazy<Pair[]> Pairs = new(Build);

    private static Pair[] Build()
    {
        var record = SaveJson.KeysOf(typeof(DataGameInit)).ToDictionary(k => k.Name, StringComparer.Ordinal);
        var pairs = new List<Pair>();
        foreach (var key in SaveJson.KeysOf(typeof(DataSaveSync)))
        {
            var info = key.Info;
            var keeps = info.IsDefined(typeof(CloudKeepsWhenMissingAttribute), false);
            var atLeast = (info.GetCustomAttributes(typeof(CloudAtLeastAttribute), false).FirstOrDefault() as CloudAtLeastAttribute)?.Min
                ?? (key.Type == typeof(int) ? 0 : null);
            if (info.GetCustomAttributes(typeof(CloudPreferenceAttribute), false).FirstOrDefault() is CloudPreferenceAttribute pref)
                pairs.Add(new Pair(key, null, pref.Key, null, false));
            else if (record.TryGetValue(key.Name, out var target) && target.Type == key.Type)
                pairs.Add(new Pair(key, target, null, atLeast, keeps));
            else
                ZelLog.LogEMsg($"cloud payload key {key.Name} has no record key of its type; it is not copied", ZelFunctionLogs.DataGame);
        }
        return pairs.ToArray();
    }

    /// <summary>Fills the payload from the record (when there is one) and the preference flags.</summary>
    public static void CopyOut(DataGameInit? record, DataSaveSync payload)
    {
        foreach (var p in Pairs.Value)
        {
            if (p.Preference is not null) p.Payload.Set(payload, DataHelper.GetBool(p.Preference, false));
            else if (record is not null) p.Payload.Set(payload, p.Record!.Get(record));
        }
    }

    /// <summary>Applies the payload onto the record and the preference flags; whole numbers are kept at their floor.</summary>
    public static void CopyIn(DataSaveSync payload, DataGameInit record)
    {
        foreach (var p in Pairs.Value)
        {
            var value = p.Payload.Get(payload);
            if (p.Preference is not null)
            {
                DataHelper.SetBool(p.Preference, value is true);
                continue;
            }
            if (value is null && p.KeepsWhenMissing) continue;
            if (p.AtLeast is { } min && value is int n) value = Math.Max(min, n);
            p.Record!.Set(record, value);
        }
    }
}
