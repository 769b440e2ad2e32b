/*
 * Runs the Main scene in a harness with a fixed seed and checks how its first score panel counts
 * coins, tracks the best score, and stores and restores a hand. CoinAtBox places coins by hand,
 * and stepping the game then lets them count into the score. Until they do they are in flight, and
 * the stored score, the current score and the backup already include them. Tests that start from
 * stored preferences write them first and then call Panel.Init, which reads them.
 */
using System.Numerics;
using Match3;
using Plumtide.Game.Anim;
using Plumtide.Game.Play;
using Plumtide.Game.Play.Score;
using Plumtide.Game.Tests.Harness;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Tests.Ui;

/// <summary>The score panel in the real play scene: coins counted in at the box, the stored score and hand, the best score.</summary>
public sealed class ScorePanelTests : IDisposable
{
    private GameHarness game;

    public ScorePanelTests()
    {
        game = Start(new GameHarness(seed: 3));
    }

    public void Dispose() => game.Dispose();

    private Level Level => game.Require<Level>();

    private ScorePanel Panel => Level.scorePanels[0];

    /// <summary>
    /// Boots the scene and runs one tick, so a test finds the level and its panels set up. The
    /// resume test uses it again for its second harness.
    /// </summary>
    private static GameHarness Start(GameHarness g)
    {
        g.Boot("Main");
        g.Step();
        return g;
    }

    private string Digits => Panel.text.textLines[0];

    /// <summary>A coin already at the box with its whole rest ahead: it counts in after exactly rest + 1 ticks.</summary>
    private BezierGfx CoinAtBox()
    {
        GameObject obj = Level.collectPrefab.Instantiate(Level.fxAnchor);
        Vector3 at = Panel.collectDest;
        // The four curve points are the same, so the coin stands at the box from the start and the
        // test waits for its rest alone.
        var coin = new BezierGfx(at, at, at, at, 2f, obj, 0, ScorePanel.BOX_DELAY) { killMethod = Gfx.KillMethod.DESTROY_OBJ };
        Level.animManager.gfxs.Add(coin);
        // The coin must be in both lists: the animation manager's, and the panel's collects, from
        // which in-flight coins are added to the score and which is empty once they have counted.
        Panel.collects.Add(coin);
        return coin;
    }

    /// <summary>
    /// Padding fills up to five digits and cuts nothing off: 42 gains three zeros, while 123456
    /// keeps its six digits.
    /// </summary>
    [Theory]
    [InlineData(7, "00007")]
    [InlineData(42, "00042")]
    [InlineData(12345, "12345")]
    [InlineData(123456, "123456")]
    public void The_score_shows_at_least_five_digits(int score, string shown)
    {
        Panel.SetScore(score);
        Assert.Equal(shown, Digits);
        Assert.Equal(score, Panel.score.Value);
    }

    [Fact]
    public void Ten_coins_ending_their_rest_in_one_tick_count_ten_and_play_the_box_sound_once()
    {
        int before = Panel.score.Value;
        for (int i = 0; i < 10; i++)
        {
            CoinAtBox();
        }

        // Taken before the coins count in, so the sound filter below leaves out anything played
        // earlier.
        long start = game.Ticks;
        game.RunUntil(() => Panel.score.Value != before, 60, "the coins counting in");
        Assert.Equal(before + 10, Panel.score.Value);
        Assert.Empty(Panel.collects);
        Assert.Equal((before + 10).ToString("D5", System.Globalization.CultureInfo.InvariantCulture), Digits);

        // The extra ticks give the box sound time to play, and would also reveal a second one from
        // the same batch.
        game.Step(2);
        var boxSounds = game.Sounds.Where(s => s.ClipName == "box-score" && s.Tick >= start).ToList();
        Assert.Single(boxSounds);
        Assert.Equal(0.08f, boxSounds[0].Volume);
    }

    [Fact]
    public void A_coin_counts_only_when_its_rest_at_the_box_is_over()
    {
        BezierGfx coin = CoinAtBox();
        int before = Panel.score.Value;
        int ticks = 0;
        // The score is checked before each step, so a coin that counted early, while still active,
        // would fail here.
        while (coin.active)
        {
            Assert.Equal(before, Panel.score.Value);
            game.Step();
            ticks++;
        }

        // One tick to arrive, then the whole rest.
        Assert.Equal(ScorePanel.BOX_DELAY + 1, ticks);
        // The count may show up in the tick after the coin goes inactive, so one more tick is
        // allowed.
        game.RunUntil(() => Panel.score.Value == before + 1, 1);
    }

    [Fact]
    public void Scores_stop_at_six_nines_however_many_coins_land_or_fly()
    {
        Panel.SetScore(ScorePanel.MAX_SCORE - 1);
        for (int i = 0; i < 3; i++)
        {
            CoinAtBox();
        }

        // The counted score is 999,998 and three coins are in flight. The sum of 1,000,001 is held
        // at 999,999 before any coin has landed.
        Assert.Equal(ScorePanel.MAX_SCORE, Panel.StoredScore());
        game.RunUntil(() => Panel.collects.Count == 0, 60, "the coins counting in");
        Assert.Equal(999_999, Panel.score.Value);
        Assert.Equal("999999", Digits);

        // With the score already at the limit, one more coin in flight must not push the stored or
        // current score past it.
        CoinAtBox();
        Level.madeABackup = false;
        Level.BackupToPrefs();
        Assert.Equal(999_999, game.Prefs.GetInt("cash", -1));
        Assert.Equal(999_999, Panel.CurrentScore());
        Panel.SetScore(int.MaxValue);
        Assert.Equal(999_999, Panel.score.Value);
    }

    [Fact]
    public void A_game_stored_while_coins_fly_stores_them_counted_and_resumes_from_the_sum()
    {
        Panel.SetScore(40);
        for (int i = 0; i < 3; i++)
        {
            CoinAtBox();
        }

        Level.madeABackup = false;
        Level.BackupToPrefs();
        // 40 counted plus 3 in flight gives 43, although no tick has run since the coins were
        // placed.
        Assert.Equal(43, game.Prefs.GetInt("cash", -1));
        game.Quit();

        var data = game.Data;
        // The second harness opens the same data directory after the first has quit, so the score
        // can reach it through the stored preferences.
        var again = new GameHarness(seed: 3, dataDir: data);
        try
        {
            Start(again);
            ScorePanel resumed = again.Require<Level>().scorePanels[0];
            Assert.Equal(43, resumed.score.Value);
            Assert.Equal("00043", resumed.text.textLines[0]);
        }
        finally
        {
            again.Dispose();
        }
    }

    [Fact]
    public void The_game_is_not_stored_while_a_card_flies_to_the_hand()
    {
        Level.animManager.CreateCard(Coin.ID.RED, Level.FxTilePosition(2, 3), Level.player0);
        // Saving is barred as soon as the card is created, before any tick, because a hand stored
        // now would lack the flying card.
        Assert.False(Panel.CanSave());

        game.RunUntil(() => Panel.CanSave(), 200, "the card landing");
        Assert.Equal(1, Panel.handGfx.cardIndex);
        Assert.Equal(Coin.ID.RED, Panel.handGfx.cardIds[0]);
        Assert.True(Panel.handGfx.cardRenderers[0].Enabled);
        Assert.Same(game.Engine.Game().Assets.cardSpriteLookup[Coin.ID.RED], Panel.handGfx.cardRenderers[0].Sprite);
    }

    [Fact]
    public void Cards_are_sent_to_the_slots_in_turn()
    {
        Vector3 basePos = Panel.GameObject.Position + Panel.hand.LocalPosition;
        // No card lands between these calls, so NextCardPos must advance its own slot counter.
        // With five slots, the sixth call wraps round to the first.
        var got = Enumerable.Range(0, 6).Select(_ => Panel.NextCardPos()).ToList();

        Assert.Equal(basePos + Panel.handGfx.cards[0].LocalPosition, got[0]);
        Assert.Equal(basePos + Panel.handGfx.cards[4].LocalPosition, got[4]);
        Assert.Equal(got[0], got[5]);
    }

    [Fact]
    public void A_score_below_the_best_leaves_the_best_alone()
    {
        game.Prefs.SetInt("best", 500);
        Panel.Init(Level);
        Panel.SetScore(120);
        CoinAtBox();

        // CurrentScore is more than a getter: it compares the total with the best and updates
        // newBest, best and the preference, so it has to run before the checks below.
        Assert.Equal(121, Panel.CurrentScore());
        Assert.False(Panel.newBest);
        Assert.Equal(500, Panel.best.Value);
        Assert.Equal(500, game.Prefs.GetInt("best", 0));
        // The 500 was set in memory without a flush. Its absence from the file shows that a score
        // below the best writes nothing to disk.
        Assert.DoesNotContain("\"best\"", game.PrefsFileText);
    }

    [Fact]
    public void Beating_the_best_stores_the_final_score_with_the_coins_in_flight_and_flushes()
    {
        game.Prefs.SetInt("best", 50);
        Panel.Init(Level);
        Panel.SetScore(48);
        CoinAtBox();
        CoinAtBox();
        CoinAtBox();

        // 48 counted plus 3 in flight is 51, one above the stored 50.
        Assert.Equal(51, Panel.CurrentScore());
        Assert.True(Panel.newBest);
        Assert.Equal(51, Panel.best.Value);
        Assert.Equal(51, game.Prefs.GetInt("best", 0));
        Assert.Contains("\"best\":51", game.PrefsFileText.Replace(" ", string.Empty));

        // Coins landing after the end raise the score, not the best the game-over screen shows.
        game.RunUntil(() => Panel.collects.Count == 0, 60);
        Assert.Equal(51, Panel.score.Value);
        // SetScore alone leaves the best at 51, since the comparison is made in CurrentScore.
        Panel.SetScore(60);
        Assert.Equal(51, Panel.best.Value);
    }

    [Fact]
    public void Coins_in_flight_can_make_a_best_the_counted_score_alone_would_not()
    {
        game.Prefs.SetInt("best", 50);
        Panel.Init(Level);
        Panel.SetScore(49);
        CoinAtBox();
        CoinAtBox();

        // The counted 49 is below the best of 50, but the two coins in flight lift the total to
        // 51.
        Assert.Equal(51, Panel.CurrentScore());
        Assert.True(Panel.newBest);
    }

    [Fact]
    public void A_stored_hand_in_progress_comes_back()
    {
        // In the record 64 is RED, 2048 is BLUE and 0 is an empty slot; index is the number of
        // cards held.
        game.Prefs.SetString("rank", "{\"ids\":[64,2048,64,0,0],\"index\":3}");
        Panel.Init(Level);

        Assert.Equal(3, Panel.handGfx.cardIndex);
        // The panel's own counter has to follow the hand's, or the next card would be sent to a
        // slot already filled.
        Assert.Equal(3, Panel.cardIndex);
        Assert.Equal(new[] { Coin.ID.RED, Coin.ID.BLUE, Coin.ID.RED, Coin.ID.NONE, Coin.ID.NONE }, Panel.handGfx.cardIds);
        Assert.Equal(new[] { true, true, true, false, false }, Panel.handGfx.cardRenderers.Select(r => r.Enabled));

        Panel.SaveScore();
        Assert.Equal("{\"ids\":[64,2048,64,0,0],\"index\":3}", game.Prefs.GetString("rank", ""));
    }

    [Fact]
    public void A_stored_full_hand_is_not_restored()
    {
        // Index 5 means that all five slots are taken. Such a record is dropped and logged, and
        // the hand starts empty.
        game.Prefs.SetString("rank", "{\"ids\":[64,64,64,64,64],\"index\":5}");
        Panel.Init(Level);

        Assert.Equal(0, Panel.handGfx.cardIndex);
        Assert.All(Panel.handGfx.cardRenderers, r => Assert.False(r.Enabled));
        Assert.True(game.Logged("full hand?"));
    }

    /// <summary>
    /// The cases are text that is not JSON, an array instead of an object, a record without ids,
    /// fewer ids than the index needs, and an id, 3, that is no card.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"index\":2}")]
    [InlineData("{\"ids\":[64],\"index\":3}")]
    [InlineData("{\"ids\":[64,3,64,0,0],\"index\":2}")]
    public void A_stored_rank_that_is_not_a_hand_record_is_ignored_with_a_log_line(string stored)
    {
        game.Prefs.SetString("rank", stored);
        // Remembers the length of the log so that just the lines written by this Init are
        // searched.
        int lines = game.Log.Count;
        Panel.Init(Level);

        Assert.Equal(0, Panel.handGfx.cardIndex);
        Assert.Contains(game.Log.Skip(lines), l => l.StartsWith("stored hand ignored", StringComparison.Ordinal));
    }
}
