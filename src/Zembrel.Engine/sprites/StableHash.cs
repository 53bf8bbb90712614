using System.Numerics;
using System.Runtime.InteropServices;

namespace Zembrel.Engine.Sprites;

/// <summary>
/// A 64-bit hash that is the same in every process and on every run (unlike
/// <see cref="HashCode"/>), for keys of files on disk. Not for security.
/// </summary>
internal struct StableHash
{
    private const ulong Prime1 = 0x9E3779B185EBCA87UL, Prime2 = 0xC2B2AE3D27D4EB4FUL;
    private ulong _h;

    public StableHash() => _h = 0x27D4EB2F165667C5UL;

    /// <summary>The hash of everything added so far.</summary>
    public readonly ulong value
    {
        get
        {
            ulong h = _h;
            h ^= h >> 33;
            h *= Prime2;
            h ^= h >> 29;
            h *= Prime1;
            h ^= h >> 32;
            return h;
        }
    }

    public void Add(ulong v) => _h = BitOperations.RotateLeft(_h ^ (v * Prime1), 31) * Prime2;

    public void Add(int v) => Add((ulong)(uint)v | 0x1_0000_0000UL);

    public void Add(float v) => Add((ulong)BitConverter.SingleToUInt32Bits(v) | 0x2_0000_0000UL);

    public void Add(bool v) => Add(v ? 3 : 2);

    public void Add(string s)
    {
        Add(s.Length);
        foreach (char c in s) Add((ulong)c | 0x3_0000_0000UL);
    }

    public void Add(ReadOnlySpan<byte> bytes)
    {
        Add(bytes.Length);
        var words = MemoryMarshal.Cast<byte, ulong>(bytes);
        foreach (ulong w in words) Add(w);
        for (int i = words.Length * 8; i < bytes.Length; i++) Add((ulong)bytes[i] | 0x4_0000_0000UL);
    }
}
