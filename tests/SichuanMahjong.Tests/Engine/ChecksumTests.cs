/*
 * Checks the engine's own Sha256 against known digests and the system's implementation, then
 * checks that a stored profile survives parsing and serializing unchanged.
 */
using System.Text;
using SichuanMahjong.Engine.Storage;

namespace SichuanMahjong.Tests.Engine;

/// <summary>The profile's checksum without the platform's crypto library: the same digests, the same files.</summary>
public sealed class ChecksumTests
{
    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1")]
    public void Known_digests(string text, string hex) =>
        Assert.Equal(hex, Convert.ToHexStringLower(Sha256.HashData(Encoding.ASCII.GetBytes(text))));

    [Fact]
    public void Every_length_around_the_block_and_padding_edges_matches_the_system_hash()
    {
        var random = new Random(7);
        // SHA-256 works in blocks of 64 bytes and appends one marker byte and an 8-byte length. 55
        // bytes just fit one block (55 + 1 + 8 = 64), while 56 need a second. Going up to 300
        // crosses that edge several times.
        for (var length = 0; length <= 300; length++)
        {
            var data = new byte[length];
            random.NextBytes(data);
            Assert.Equal(System.Security.Cryptography.SHA256.HashData(data), Sha256.HashData(data));
        }
        var large = new byte[1 << 20];
        random.NextBytes(large);
        Assert.Equal(System.Security.Cryptography.SHA256.HashData(large), Sha256.HashData(large));
    }

    [Fact]
    public void A_stored_profile_reads_and_writes_back_byte_for_byte()
    {
        var stored = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Engine", "Fixtures", "profile-v1.prefs"));
        var entries = PreferenceFileFormat.TryParse(stored, out var problem);
        Assert.True(entries != null, problem);
        // The text holds quotes and a backslash followed by n, not a line break, so escaping is
        // tested as well.
        Assert.Equal("四川 \"麻将\" 玩家\\n", entries["PlayerName"].Text);
        Assert.Equal("123456789", entries["WinPoint"].Text);
        // Compares raw bytes, so a change in entry order, escaping or line ends fails here.
        Assert.Equal(stored, PreferenceFileFormat.Serialize(entries));
    }
}
