using System.Runtime.CompilerServices;

namespace Zirk.Engine.Core;

/// <summary>
/// Compares enum values by their underlying number. Maps and sets keyed by an enum use it instead of the
/// default comparer, because ahead-of-time compiled code (the shipped build) compares enums through
/// <c>Enum.Equals</c>, boxing both values on every lookup — a stat read per shot, a sound per hit. A map
/// keeps its entries in the order they were added whatever the comparer, so nothing else changes.
/// </summary>
public sealed class EnumKeyComparer<T> : IEqualityComparer<T>
    where T : struct, Enum
{
    private EnumKeyComparer()
    {
    }

    internal static EnumKeyComparer<T> Instance { get; } = new();

    /// <inheritdoc/>
    public bool Equals(T x, T y) => Bits(x) == Bits(y);

    /// <inheritdoc/>
    public int GetHashCode(T obj)
    {
        var bits = Bits(obj);
        return Unsafe.SizeOf<T>() == sizeof(long) ? bits.GetHashCode() : (int)bits;
    }

    private static long Bits(T value) => Unsafe.SizeOf<T>() switch
    {
        sizeof(byte) => Unsafe.As<T, byte>(ref value),
        sizeof(short) => Unsafe.As<T, short>(ref value),
        sizeof(int) => Unsafe.As<T, int>(ref value),
        _ => Unsafe.As<T, long>(ref value),
    };
}

/// <summary>The comparers of enum keys (<see cref="EnumKeyComparer{T}"/>).</summary>
public static class EnumKeys
{
    /// <summary>The one comparer for <typeparamref name="T"/>.</summary>
    public static EnumKeyComparer<T> Comparer<T>()
        where T : struct, Enum => EnumKeyComparer<T>.Instance;
}
