using System.Text;
using Plumtide.Game.Replay;
using Plumtide.Testing;

namespace Plumtide.Game.Tests.Replay;

/// <summary>
/// No file makes a replay crash: random bytes, a real recording cut short or with a bit flipped are refused
/// with a reason, and a recording whose body was changed and signed again (so the check passes) either is
/// refused or plays to a verdict.
/// </summary>
public class ReplayFuzzTests
{
    private static readonly Lazy<byte[]> Real = new(() =>
    {
        using var dir = new TempFolder("replay-fuzz");
        return File.ReadAllBytes(RecordedGames.PlayOne(dir.Path, 2)[0]);
    });

    [Fact]
    public void Random_bytes_are_refused()
    {
        var random = new Random(1);
        foreach (int length in new[] { 0, 1, 16, 17, 100, 4096 })
        {
            for (int i = 0; i < 50; i++)
            {
                byte[] junk = new byte[length];
                random.NextBytes(junk);
                if (i % 2 == 1 && length > 20)
                {
                    // A plausible header line over junk.
                    Encoding.ASCII.GetBytes($"{ReplayFormat.MAGIC} {ReplayFormat.FORMAT} 0123456789abcdef {length - 40}\n").CopyTo(junk, 0);
                }

                Assert.Null(ReplayFormat.Parse(junk, out string? problem));
                Assert.False(string.IsNullOrEmpty(problem));
            }
        }
    }

    [Fact]
    public void A_recording_cut_short_or_with_a_bit_flipped_is_refused()
    {
        byte[] real = Real.Value;
        Assert.NotNull(ReplayFormat.Parse(real, out _));
        var random = new Random(2);
        for (int i = 0; i < 300; i++)
        {
            byte[] cut = real[..random.Next(real.Length)];
            Assert.Null(ReplayFormat.Parse(cut, out string? problem));
            Assert.NotNull(problem);

            byte[] flipped = (byte[])real.Clone();
            flipped[random.Next(flipped.Length)] ^= (byte)(1 << random.Next(8));
            Assert.Null(ReplayFormat.Parse(flipped, out problem));
            Assert.NotNull(problem);
        }
    }

    [Fact]
    public void A_changed_body_signed_again_is_refused_or_plays_to_a_verdict()
    {
        byte[] real = Real.Value;
        int body = Array.IndexOf(real, (byte)'\n') + 1;
        var random = new Random(3);
        int played = 0;
        for (int i = 0; i < 400; i++)
        {
            byte[] changed = real[body..];
            for (int k = random.Next(1, 4); k > 0; k--)
            {
                // Digits for digits keep the JSON readable, so the checks behind the parser are reached too.
                int at = random.Next(changed.Length);
                changed[at] = char.IsAsciiDigit((char)changed[at]) ? (byte)('0' + random.Next(10)) : (byte)random.Next(32, 127);
            }

            ReplayFile? file = ReplayFormat.Parse(ReplayFormat.Signed(changed), out string? problem);
            Assert.True(file != null || problem != null);
            if (file != null && played < 5)
            {
                played++;
                ReplayVerdict verdict = ReplayRun.Play(file, RepoPaths.Assets);
                Assert.False(string.IsNullOrEmpty(verdict.ToString()));
            }
        }

        Assert.True(played > 0, "no changed recording was readable: the fuzz never reached the playback");
    }
}
