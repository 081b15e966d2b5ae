using System.Globalization;

namespace Tessera.Desktop;

/// <summary>The process's resident memory, as the system counts it (what a player's task manager shows).</summary>
public static class ResidentMemory
{
    /// <summary>Resident bytes of this process; 0 where the system does not say.</summary>
    public static long Bytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith("VmRSS:", StringComparison.Ordinal)) continue;
                var kb = line.AsSpan(6).Trim();
                var end = kb.IndexOf(' ');
                return long.Parse(end < 0 ? kb : kb[..end], NumberStyles.None, CultureInfo.InvariantCulture) * 1024;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
        return Environment.WorkingSet;
    }
}
