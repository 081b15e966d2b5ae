using System.Collections;
using System.Diagnostics;
using Tessera.Engine;

namespace Tessera.Game.Core;

/// <summary>
/// Opens links with the desktop's opener. Only http, https and mailto links are opened, each passed as
/// one argument with no shell between, so a link can never become a command line; anything else
/// (store pages, "market:" links, files, scripts) is logged and left alone.
/// </summary>
public static class LinkLauncher
{
    /// <summary>Longest link handed to the opener; a mail with a long body stays well under it.</summary>
    public const int MaxLength = 32 * 1024;

    /// <summary>Test hook: receives the start request in place of starting a process; returns whether it "started".</summary>
    public static Func<ProcessStartInfo, bool>? StartOverride { get; set; }

    /// <summary>Whether <paramref name="url"/> is a link the launcher opens: absolute http(s) with a host, or mailto.</summary>
    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Length > MaxLength) return false;
        foreach (var c in url)
            if (char.IsControl(c) || c == ' ') return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            return !string.IsNullOrEmpty(uri.Host);
        return uri.Scheme == Uri.UriSchemeMailto && url.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Whether <paramref name="url"/> is an https link the launcher opens. For links that arrive from the
    /// network, where a plain http page or a mail form could stand in for the real one.
    /// </summary>
    public static bool IsHttps(string? url) =>
        IsAllowed(url) && url!.StartsWith("https://", StringComparison.OrdinalIgnoreCase);

    /// <summary>The opener's start request for an allowed link; null for any other.</summary>
    public static ProcessStartInfo? BuildStartInfo(string? url)
    {
        if (!IsAllowed(url)) return null;
        var opener = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        info.ArgumentList.Add(url!);
        return info;
    }

    /// <summary>Opens the link; false (with a log line) when it is refused or the opener cannot start.</summary>
    public static bool Open(string? url)
    {
        var info = BuildStartInfo(url);
        if (info is null)
        {
            ZelLog.LogWMsg("link not opened (only http, https and mailto links are): " + Shorten(url), ZelFunctionLogs.System);
            return false;
        }
        try
        {
            if (StartOverride is { } start) return start(info);
            using var process = Process.Start(info);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            ZelLog.LogWMsg($"link not opened ({e.Message}): {Shorten(url)}", ZelFunctionLogs.System);
            return false;
        }
    }

    /// <summary>Seconds an opener may run before the link counts as opened.</summary>
    public const float OpenerWatchSeconds = 3f;

    /// <summary>
    /// Opens the link and tells <paramref name="outcome"/> whether it opened: false when it is refused, when
    /// the opener cannot start, or when the opener ends with an error within a few seconds (no program takes
    /// that kind of link); true when it ends well or is still at work by then. A refusal answers at once, a
    /// started opener on a later frame.
    /// </summary>
    public static void Open(string? url, Action<bool> outcome)
    {
        var info = BuildStartInfo(url);
        if (info is null)
        {
            ZelLog.LogWMsg("link not opened (only http, https and mailto links are): " + Shorten(url), ZelFunctionLogs.System);
            outcome(false);
            return;
        }
        if (StartOverride is { } start)
        {
            outcome(start(info));
            return;
        }
        Process? process;
        try
        {
            process = Process.Start(info);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            ZelLog.LogWMsg($"link not opened ({e.Message}): {Shorten(url)}", ZelFunctionLogs.System);
            outcome(false);
            return;
        }
        if (process is null)
        {
            outcome(false);
            return;
        }
        World.Current.Routines.Start(Watch(process, url, outcome));
    }

    private static IEnumerator Watch(Process process, string? url, Action<bool> outcome)
    {
        var clock = Stopwatch.StartNew();
        while (!process.HasExited && clock.Elapsed.TotalSeconds < OpenerWatchSeconds) yield return null;
        var opened = !process.HasExited || process.ExitCode == 0;
        if (!opened) ZelLog.LogWMsg($"link not opened (the opener ended with {process.ExitCode}): {Shorten(url)}", ZelFunctionLogs.System);
        process.Dispose();
        outcome(opened);
    }

    private static string Shorten(string? url) => url is null ? "(none)" : url.Length <= 200 ? url : url[..200] + "…";
}
