using System.Numerics;
using System.Runtime.InteropServices;

namespace Tessera.Engine.Raylib.Rendering;

/// <summary>
/// A fingerprint of what a frame would put on screen. While <see cref="Recording"/>, the renderers walk the
/// frame as they would to draw it, but every call that would reach the GPU adds its arguments here instead;
/// two frames with the same fingerprint draw the same pixels, so the second can show the first's picture
/// (<see cref="RetainedFrame"/>). Allocation-free.
/// </summary>
internal static class DrawSignature
{
    private const ulong Seed = 0x9E3779B97F4A7C15UL;
    private static ulong _hash = Seed;

    /// <summary>True between <see cref="Begin"/> and <see cref="End"/>: draw calls add to the fingerprint and draw nothing.</summary>
    public static bool Recording { get; private set; }

    public static void Begin()
    {
        _hash = Seed;
        _part = Seed;
        Recording = true;
    }

    /// <summary>
    /// Starts a fingerprint of its own inside whatever is going on (drawing or recording): what follows is
    /// walked without drawing until <see cref="EndNested"/>, which gives its fingerprint and puts back the one
    /// it interrupted, untouched.
    /// </summary>
    public static Nested BeginNested()
    {
        var saved = new Nested(_hash, Recording, _detached);
        _hash = Seed;
        // a walk inside a drawn frame is no part of the frame's fingerprint: it keeps no shares
        if (!Recording) _detached = true;
        Recording = true;
        return saved;
    }

    public static ulong EndNested(in Nested saved)
    {
        var h = _hash;
        _hash = saved.Hash;
        Recording = saved.Recording;
        _detached = saved.Detached;
        return h;
    }

    /// <summary>What a nested fingerprint interrupted.</summary>
    public readonly record struct Nested(ulong Hash, bool Recording, bool Detached);

    private static bool _detached;

    /// <summary>Values added since start (a measure of how much a walk would draw).</summary>
    public static long Added { get; private set; }

    /// <summary>Counts <paramref name="values"/> more in <see cref="Added"/> without adding them: what a walk stands for but need not hash.</summary>
    public static void Weigh(long values)
    {
        if (values > 0) Added += values;
    }

    /// <summary>The fingerprint of what was walked so far.</summary>
    public static ulong Current => _hash;

    public static ulong End()
    {
        Recording = false;
        if (Explaining) CompareParts();
        return _hash;
    }

    public static void Add(ulong v)
    {
        _hash = Mix(_hash, v);
        Added++;
        if (Explaining) _part = Mix(_part, v);
    }

    private static ulong Mix(ulong h, ulong v) => BitOperations.RotateLeft(h ^ (v * 0xC2B2AE3D27D4EB4FUL), 31) * 0x9E3779B97F4A7C15UL;

    // ---- what changed: a tool for finding what keeps a screen from resting ----

    private static ulong _part = Seed;
    private static List<(object What, ulong Hash)> _parts = new();
    private static List<(object What, ulong Hash)> _lastParts = new();
    private static readonly Dictionary<object, int> ChangeCounts = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// When on, each drawn thing's share of the fingerprint is kept apart, and each frame counts the things
    /// whose share differs from the frame before (<see cref="Changes"/>). Off in play: it costs a list a frame.
    /// </summary>
    public static bool Explaining { get; set; }

    /// <summary>Ends the share of the fingerprint that <paramref name="what"/> (a graphic, a renderer, a camera) drew.</summary>
    public static void Part(object what)
    {
        if (!Explaining || !Recording || _detached) return;
        _parts.Add((what, _part));
        _part = Seed;
    }

    /// <summary>How many frames each thing changed in, since <see cref="Explaining"/> was turned on or the counts cleared.</summary>
    public static IReadOnlyDictionary<object, int> Changes => ChangeCounts;

    public static void ClearChanges() => ChangeCounts.Clear();

    private static void CompareParts()
    {
        var last = new Dictionary<object, ulong>(ReferenceEqualityComparer.Instance);
        foreach (var (what, hash) in _lastParts) last.TryAdd(what, hash);
        foreach (var (what, hash) in _parts)
            if (!last.TryGetValue(what, out var was) || was != hash) ChangeCounts[what] = ChangeCounts.GetValueOrDefault(what) + 1;
        (_lastParts, _parts) = (_parts, _lastParts);
        _parts.Clear();
    }

    public static void Add(int v) => Add((ulong)(uint)v);

    public static void Add(float v) => Add((ulong)BitConverter.SingleToUInt32Bits(v));

    public static void Add(float a, float b) => Add(((ulong)BitConverter.SingleToUInt32Bits(a) << 32) | BitConverter.SingleToUInt32Bits(b));

    public static void Add(Vector2 v) => Add(v.X, v.Y);

    public static void Add(Vector3 v)
    {
        Add(v.X, v.Y);
        Add(v.Z);
    }

    public static void Add(Raylib_cs.Color c) => Add(((ulong)c.R << 24) | ((ulong)c.G << 16) | ((ulong)c.B << 8) | c.A);

    public static void Add(Color c)
    {
        Add(c.R, c.G);
        Add(c.B, c.A);
    }

    public static void Add(RectF r)
    {
        Add(r.X, r.Y);
        Add(r.Width, r.Height);
    }

    public static void Add(Raylib_cs.Rectangle r)
    {
        Add(r.X, r.Y);
        Add(r.Width, r.Height);
    }

    public static void Add(in Matrix4x4 m) => Add(new ReadOnlySpan<Matrix4x4>(in m));

    /// <summary>Adds the bytes of a run of plain values (matrices, colours).</summary>
    public static void Add<T>(ReadOnlySpan<T> values) where T : unmanaged
    {
        var bytes = MemoryMarshal.AsBytes(values);
        var words = MemoryMarshal.Cast<byte, ulong>(bytes);
        for (var i = 0; i < words.Length; i++) Add(words[i]);
        for (var i = words.Length * 8; i < bytes.Length; i++) Add((ulong)bytes[i] | 0x100UL);
        Add(bytes.Length);
    }

    /// <summary>Adds a text by its characters (not its identity: an equal text built anew draws the same).</summary>
    public static void Add(ReadOnlySpan<char> text) => Add<char>(text);
}
