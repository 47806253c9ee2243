using System.Security.Cryptography;
using System.Text;
using BusBay.Platform.Hashing;

namespace BusBay.Platform.Tests.Hashing;

/// <summary>The managed SHA-256 must give the system's digest for every message: stored runs name
/// their level file's version by it, and a different digest would drop every stored run.</summary>
public sealed class Sha256Tests
{
    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1")]
    public void Known_messages_give_the_published_digests(string message, string digest) =>
        Assert.Equal(digest, Convert.ToHexStringLower(Sha256.HashData(Encoding.ASCII.GetBytes(message))));

    /// <summary>Every length round the padding's edges (55, 56, 63, 64 bytes and their multiples)
    /// and a level file's size, whole and fed in uneven pieces.</summary>
    [Fact]
    public void Every_length_and_every_way_of_feeding_matches_the_system_digest()
    {
        var random = new Random(5);
        var message = new byte[70_000];
        random.NextBytes(message);
        var lengths = new List<int>();
        for (int n = 0; n <= 200; n++)
        {
            lengths.Add(n);
        }

        lengths.AddRange([447, 448, 511, 512, 513, 4095, 4096, 65_535, 70_000]);
        var pieces = new Sha256();
        var digest = new byte[Sha256.DigestBytes];
        foreach (int length in lengths)
        {
            var part = message.AsSpan(0, length);
            byte[] expected = SHA256.HashData(part);
            Assert.Equal(expected, Sha256.HashData(part));

            for (int at = 0, piece = 1; at < length; at += piece, piece = (piece * 7 % 97) + 1)
            {
                pieces.Append(part.Slice(at, Math.Min(piece, length - at)));
            }

            pieces.Finish(digest);
            Assert.True(expected.AsSpan().SequenceEqual(digest), $"fed in pieces, {length} bytes");
        }
    }

    [Fact]
    public void A_digest_too_short_for_the_hash_is_refused()
    {
        var hash = new Sha256();
        Assert.Throws<ArgumentException>(() => hash.Finish(new byte[Sha256.DigestBytes - 1]));
    }
}
