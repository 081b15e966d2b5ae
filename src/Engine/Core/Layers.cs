namespace Tessera.Engine;

/// <summary>Named layers (0..31) for ray casts and camera culling.</summary>
public static class Layers
{
    private static readonly string?[] Names = new string?[32];

    static Layers() => ResetNames();

    /// <summary>Restores the built-in names; every other slot is free.</summary>
    public static void ResetNames()
    {
        Array.Clear(Names);
        Names[0] = "Default";
        Names[5] = "UI";
        Names[OffScreen] = "OffScreen";
    }

    /// <summary>
    /// Objects only off-screen pictures show (see <see cref="RenderTexture"/>): cameras that draw to the
    /// screen pass over this layer whatever their mask.
    /// </summary>
    public const int OffScreen = 31;

    /// <summary>Gives a free slot a name (or returns the slot that already has it).</summary>
    public static int Define(string name)
    {
        var existing = NameToLayer(name);
        if (existing >= 0) return existing;
        for (var i = 8; i < 32; i++)
        {
            if (Names[i] is null) { Names[i] = name; return i; }
        }
        throw new InvalidOperationException("no free layer for " + name);
    }

    /// <summary>The layer of a name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        for (var i = 0; i < 32; i++) if (Names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

    /// <summary>Bit mask of the named layers; unknown names are skipped.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public const int Everything = ~0;
}
