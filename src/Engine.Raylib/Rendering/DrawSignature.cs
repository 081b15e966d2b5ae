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
        Recording = true;
    }

    public static ulong End()
    {
        Recording = false;
        return _hash;
    }

    public static void Add(ulong v) => _hash = BitOperations.RotateLeft(_hash ^ (v * 0xC2B2AE3D27D4EB4FUL), 31) * 0x9E3779B97F4A7C15UL;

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

    public static void Add(in Matrix4x4 m) => Add(MemoryMarshal.CreateReadOnlySpan(ref Unsafe(in m), 1));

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

    private static ref Matrix4x4 Unsafe(in Matrix4x4 m) => ref System.Runtime.CompilerServices.Unsafe.AsRef(in m);
}
