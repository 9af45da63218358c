using System.Numerics;

namespace Bastionfall.Services.Storage;

/// <summary>
/// How a rank is found without walking the board: every score falls into one of at most 8,320 buckets
/// (the position of its highest bit and the next seven bits, so a bucket spans under 1% of its
/// scores), and the store keeps a count of players per bucket. A rank is then the sum of the counts
/// of the buckets above the player's own (a short range of small rows) plus the better scores inside
/// the own bucket (an index range over that bucket alone).
/// </summary>
public static class ScoreBuckets
{
    private const int MantissaBits = 7;
    private const ulong SignFlip = 0x8000_0000_0000_0000UL;

    /// <summary>The bucket of a score; a higher score never falls into a lower bucket.</summary>
    public static long Of(long score)
    {
        ulong u = (ulong)score ^ SignFlip;
        if (u == 0) return 0;
        int msb = 63 - BitOperations.LeadingZeroCount(u);
        ulong below = u & ~(1UL << msb);
        ulong mantissa = msb >= MantissaBits ? below >> (msb - MantissaBits) : below << (MantissaBits - msb);
        return ((long)(msb + 1) << MantissaBits) | (long)mantissa;
    }

    /// <summary>The highest score that falls into <paramref name="bucket"/>.</summary>
    public static long MaxOf(long bucket)
    {
        if (bucket <= 0) return long.MinValue;
        int msb = (int)(bucket >> MantissaBits) - 1;
        ulong mantissa = (ulong)bucket & ((1UL << MantissaBits) - 1);
        ulong u;
        if (msb >= MantissaBits)
        {
            int shift = msb - MantissaBits;
            u = (1UL << msb) | (mantissa << shift) | ((1UL << shift) - 1);
        }
        else u = (1UL << msb) | (mantissa >> (MantissaBits - msb));
        return (long)(u ^ SignFlip);
    }
}
