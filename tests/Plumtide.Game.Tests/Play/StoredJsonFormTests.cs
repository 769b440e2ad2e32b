/*
 * Pins the exact text of three kinds of stored JSON: a hand in progress, a game set aside, and the
 * local services file. Objects are written and compared with literal text, and literal text is
 * read back and compared with the values. A change in property names, order, escaping or number
 * format therefore fails here, even if the game could still read its own output.
 */
using Match3;
using Plumtide.Game.Play;
using Plumtide.Game.Play.Score;
using Plumtide.Game.Services.Local;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.Diagnostics;
using Plumtide.Platform.Storage;

namespace Plumtide.Game.Tests.Play;

/// <summary>
/// The game's stored JSON as players already have it: each text below was written by the reflection-based
/// serializer before the shapes were generated at build time, and must come out the same and read back.
/// </summary>
public class StoredJsonFormTests
{
    [Fact]
    public void A_hand_in_progress_is_stored_as_it_always_was()
    {
        // Flags are stored as one number: 1050624 is 2048 for BLUE plus 1048576 for CAGE.
        const string stored = "{\"ids\":[64,1050624,0],\"index\":2}";
        var hand = new HandGfx.Data { ids = new[] { Coin.ID.RED, Coin.ID.BLUE | Coin.ID.CAGE, Coin.ID.NONE }, index = 2 };
        Assert.Equal(stored, Json.ToJson(hand, GameJsonContext.Default.Data));
        // Unset members are written out as null and 0, not left out.
        Assert.Equal("{\"ids\":null,\"index\":0}", Json.ToJson(new HandGfx.Data(), GameJsonContext.Default.Data));
        // The literal is parsed here, not the text just produced, so reading is checked on its
        // own.
        HandGfx.Data back = Json.FromJson(stored, GameJsonContext.Default.Data)!;
        Assert.Equal(hand.ids, back.ids);
        Assert.Equal(2, back.index);
    }

    [Fact]
    public void A_game_set_aside_for_the_tutorial_is_stored_as_it_always_was()
    {
        const string stored = "{\"boardData\":\"{\\u0022a\\u0022:\\u0022\\u003C\\u0026\\u003E\\u0022}\",\"energy\":3,\"cash\":120,\"rank\":\"r\\u00E9\",\"help\":1,\"freeCharges\":2}";
        var stash = new StoredGameStash { boardData = "{\"a\":\"<&>\"}", energy = 3, cash = 120, rank = "r\u00e9", help = 1, freeCharges = 2 };
        Assert.Equal(stored, Json.ToJson(stash, GameJsonContext.Default.StoredGameStash));
        StoredGameStash back = Json.FromJson(stored, GameJsonContext.Default.StoredGameStash)!;
        Assert.Equal((stash.boardData, stash.rank, 120, 2), (back.boardData, back.rank, back.cash, back.freeCharges));
    }

    [Fact]
    public void The_services_file_is_written_and_read_as_it_always_was()
    {
        // A file from before the last-hundred list was kept: it must still read.
        const string stored = "{\"version\":1,\"profile\":{\"name\":\"Zo\\u00EB \\u0022z\\u0022\"},\"leaderboards\":{\"CgkI\":{\"best\":{\"score\":1200,\"dateTicks\":638000000000000000},\"history\":[{\"score\":900,\"dateTicks\":637000000000000000}]},\"empty\":{\"best\":null,\"history\":[]}},\"achievements\":{\"a1\":{\"progress\":37.5,\"completed\":false,\"completedTicks\":0},\"a2\":{\"progress\":100,\"completed\":true,\"completedTicks\":638000000000000001},\"a3\":{\"progress\":0.3333333333333333,\"completed\":false,\"completedTicks\":0}}}";
        // What the game writes now: the same, with each board's recent reports (none here).
        const string written = "{\"version\":1,\"profile\":{\"name\":\"Zo\\u00EB \\u0022z\\u0022\"},\"leaderboards\":{\"CgkI\":{\"best\":{\"score\":1200,\"dateTicks\":638000000000000000},\"history\":[{\"score\":900,\"dateTicks\":637000000000000000}],\"recent\":[]},\"empty\":{\"best\":null,\"history\":[],\"recent\":[]}},\"achievements\":{\"a1\":{\"progress\":37.5,\"completed\":false,\"completedTicks\":0},\"a2\":{\"progress\":100,\"completed\":true,\"completedTicks\":638000000000000001},\"a3\":{\"progress\":0.3333333333333333,\"completed\":false,\"completedTicks\":0}}}";
        var d = new LocalServicesData();
        d.profile.name = "Zo\u00eb \"z\"";
        // The braces after history add to the list the new object already has; they do not assign
        // a new one.
        d.leaderboards["CgkI"] = new LocalLeaderboard
        {
            best = new LocalScore { score = 1200, dateTicks = 638000000000000000 },
            history = { new LocalScore { score = 900, dateTicks = 637000000000000000 } },
        };
        // A board without scores must be written with a null best and empty lists.
        d.leaderboards["empty"] = new LocalLeaderboard();
        d.achievements["a1"] = new LocalAchievement { progress = 37.5, completed = false, completedTicks = 0 };
        // These ticks are too large for a double to hold exactly, so the final 1 survives only if
        // they are written as a 64-bit integer.
        d.achievements["a2"] = new LocalAchievement { progress = 100, completed = true, completedTicks = 638000000000000001 };
        // One third is written with 16 digits, and the check further down needs those digits to
        // read back as exactly the same double.
        d.achievements["a3"] = new LocalAchievement { progress = 1.0 / 3, completed = false };

        string dir = Directory.CreateTempSubdirectory("plumtide-services").FullName;
        try
        {
            var store = new LocalServicesStore(Path.Combine(dir, "services.json"), new Log(new MemoryLogSink()));
            store.Save(d);
            Assert.Equal(written, File.ReadAllText(store.FilePath!));
            // The saved file is replaced by the older text, so Load meets a file in which no board
            // has a recent list.
            File.WriteAllText(store.FilePath!, stored);
            LocalServicesData back = store.Load();
            Assert.Equal(1200, back.leaderboards["CgkI"].best!.score);
            // The best counts among the best scores kept, highest first, once read.
            Assert.Equal(new[] { (1200L, 638000000000000000L), (900L, 637000000000000000L) },
                back.leaderboards["CgkI"].history.Select(h => (h.score, h.dateTicks)));
            Assert.True(back.achievements["a2"].completed);
            Assert.Equal(1.0 / 3, back.achievements["a3"].progress);
            // A null path shows that Load accepted the older file and did not put it aside.
            Assert.Null(store.SetAsidePath);
        }
        finally
        {
            // This runs even when an assertion throws, and the recursive delete also takes the
            // file the store wrote.
            Directory.Delete(dir, true);
        }
    }
}
