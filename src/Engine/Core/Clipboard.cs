namespace Tessera.Engine;

/// <summary>The system clipboard; the desktop host installs the window's, headless runs keep it in memory.</summary>
public static class Clipboard
{
    private static string _memory = "";

    /// <summary>Writes the system clipboard (installed by the desktop host).</summary>
    public static Action<string>? Writer { get; set; }

    /// <summary>Reads the system clipboard (installed by the desktop host).</summary>
    public static Func<string>? Reader { get; set; }

    public static void SetText(string text)
    {
        _memory = text;
        try { Writer?.Invoke(text); }
        catch (Exception e) { Log.Error("clipboard write: " + e.Message); }
    }

    public static string GetText()
    {
        try { return Reader?.Invoke() ?? _memory; }
        catch (Exception e)
        {
            Log.Error("clipboard read: " + e.Message);
            return _memory;
        }
    }
}
