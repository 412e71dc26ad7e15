using System.Numerics;
using System.Runtime.CompilerServices;

namespace CityStomp.Engine;

/// <summary>
/// Pins the seed that <see cref="HashCode"/> draws once per process. The physics library keeps its
/// candidate contact pairs in an open-addressed set hashed with <see cref="HashCode.Combine{T1,T2}"/>
/// and walks it in slot order, so with a random seed each process made, solved and reported
/// contacts in its own order. Pinned before anything hashes, every process walks the pairs alike.
/// The runtime keeps the seed in a private field; <see cref="Check"/> proves the pin took, and a
/// test reads the field, so a runtime that moves it fails loudly instead of drifting quietly.
/// </summary>
public static class ProcessHashSeed
{
    /// <summary>Any fixed value does; this one is the game's.</summary>
    public const uint Seed = 0x6C1D_2E53;

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "s_seed")]
    private static extern ref uint SeedField(HashCode unused);

    /// <summary>The seed <see cref="HashCode"/> uses now; throws <see cref="MissingFieldException"/> where the runtime keeps it elsewhere.</summary>
    public static uint Current => SeedField(default);

    /// <summary>
    /// Sets the seed. Call first thing in Main: a hashed set filled before the pin would lose its
    /// entries. Returns null when the pin holds, else why not (the game then plays on, but runs no
    /// longer repeat across processes).
    /// </summary>
    public static string? Pin()
    {
        try
        {
            // Reading first runs the type's initialiser, so it cannot overwrite the pin later.
            _ = HashCode.Combine(0);
            SeedField(default) = Seed;
        }
        catch (Exception e) when (e is MissingFieldException or MissingMemberException or FieldAccessException or InvalidProgramException)
        {
            return $"the runtime's hash seed could not be reached ({e.GetType().Name})";
        }
        return Check();
    }

    /// <summary>Null when <see cref="HashCode"/> hashes with <see cref="Seed"/>, else why not.</summary>
    public static string? Check()
    {
        uint expected = Combine(Seed, 1, 2);
        uint actual = (uint)HashCode.Combine(1, 2);
        return actual == expected ? null : $"HashCode does not hash with the pinned seed (got {actual:x8}, expected {expected:x8})";
    }

    /// <summary>The runtime's two-value combine (xxHash32 without the block stage), for a given seed.</summary>
    public static uint Combine(uint seed, int value1, int value2)
    {
        const uint Prime2 = 2246822519U, Prime3 = 3266489917U, Prime4 = 668265263U, Prime5 = 374761393U;
        uint hash = seed + Prime5;
        hash += 8;
        hash = BitOperations.RotateLeft(hash + (uint)value1 * Prime3, 17) * Prime4;
        hash = BitOperations.RotateLeft(hash + (uint)value2 * Prime3, 17) * Prime4;
        hash ^= hash >> 15;
        hash *= Prime2;
        hash ^= hash >> 13;
        hash *= Prime3;
        hash ^= hash >> 16;
        return hash;
    }
}
