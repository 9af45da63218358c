using System.Numerics;

namespace Bastionfall.Services.Storage;

/// <summary>
/// How a rank is found without walking the board: every score falls into one of at most 16,640 buckets
/// (its sign, the position of its highest bit and the next seven bits, so a bucket spans under 1%
/// of its scores), and the store keeps a count of players per bucket. A rank is then the sum of the counts
/// of the buckets above the player's own (a short range of small rows) plus the better scores inside
/// the own bucket (an index range over that bucket alone).
/// </summary>
public static class ScoreBuckets
{
    private const int MantissaBits = 7;
    /// <summary>Buckets per sign: one for zero and 128 for each of the 64 bit positions.</summary>
    private const long Half = 65L << MantissaBits;

    /// <summary>The bucket of a score; a higher score never falls into a lower bucket.</summary>
    public static long Of(long score) =>
        score >= 0 ? Half + Position((ulong)score) : Half - 1 - Position(~(ulong)score);

    /// <summary>The highest score that falls into <paramref name="bucket"/>.</summary>
    public static long MaxOf(long bucket) =>
        bucket >= Half ? (long)Highest(bucket - Half) : (long)~Lowest(Half - 1 - bucket);

    // a non-negative magnitude: its highest set bit and the seven bits after it
    private static long Position(ulong u)
    {
        if (u == 0) return 0;
        int msb = 63 - BitOperations.LeadingZeroCount(u);
        ulong below = u & ~(1UL << msb);
        ulong mantissa = msb >= MantissaBits ? below >> (msb - MantissaBits) : below << (MantissaBits - msb);
        return ((long)(msb + 1) << MantissaBits) | (long)mantissa;
    }

    private static ulong Lowest(long position)
    {
        if (position == 0) return 0;
        int msb = (int)(position >> MantissaBits) - 1;
        ulong mantissa = (ulong)position & ((1UL << MantissaBits) - 1);
        return msb >= MantissaBits ? (1UL << msb) | (mantissa << (msb - MantissaBits)) : (1UL << msb) | (mantissa >> (MantissaBits - msb));
    }

    private static ulong Highest(long position)
    {
        if (position == 0) return 0;
        int msb = (int)(position >> MantissaBits) - 1;
        return msb >= MantissaBits ? Lowest(position) | ((1UL << (msb - MantissaBits)) - 1) : Lowest(position);
    }
}
