/*
 * Exercises ServiceCtrl, the sign-in button and the kept reports against a scripted platform that
 * holds its answers until AnswerAll. A test usually steps once so the controller starts and asks
 * to sign in, acts through ServiceCtrl, the button or the rules, and then calls AnswerAll once for
 * each round trip, since an answer can set off a further request. Checks read what the platform
 * recorded, the log lines, the preferences and the button's sprite. Restart replaces both host and
 * platform but keeps the preferences, so the platform's counts start again from zero after it.
 */
using Match3;
using Plumtide.Game.Services;
using Plumtide.Platform.Rendering;

namespace Plumtide.Game.Tests.Screens;

public sealed class ServiceCtrlTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees another's
    /// preferences or platform counts.
    /// </summary>
    private readonly ServicesFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The rules speak in keys such as SKULL, while the platform and the log see the identifier
    /// that this looks up.
    /// </summary>
    private static string Id(string key) => ServiceCtrl.CHEEVOS[key];

    /// <summary>
    /// The step sends the request and AnswerAll delivers the answer. It works only while
    /// signInSucceeds is true and the signed-out preference is not set; otherwise the assertion
    /// stops the test here.
    /// </summary>
    private void SignInSilently()
    {
        f.Step();
        f.Platform.AnswerAll();
        Assert.True(ServiceCtrl.SignedIn(f.Host.Engine));
    }

    [Fact]
    public void A_first_launch_signs_in_silently_and_the_button_shows_the_signed_in_face()
    {
        f.Step();
        Assert.Equal(1, f.Platform.Activations);
        Assert.Equal(1, f.Platform.SignInRequests);
        // The request is out but not answered, so the button still shows the signed-out face.
        Assert.Same(f.UpOff, f.Login.button!.Image!.Sprite);

        f.Platform.AnswerAll();
        Assert.True(ServiceCtrl.SignedIn(f.Host.Engine));
        Assert.Same(f.Up, f.Login.button.Image.Sprite);
    }

    [Fact]
    public void Signing_out_with_the_button_sticks_across_a_restart_and_the_leaderboard_signs_in_first()
    {
        SignInSilently();

        f.Login.OnClick();
        // Signing out takes effect at once, with no answer to wait for.
        Assert.False(ServiceCtrl.SignedIn(f.Host.Engine));
        Assert.Equal(1, f.SignedOutPref);
        Assert.Same(f.UpOff, f.Login.button!.Image!.Sprite);

        f.Restart();
        f.Step();
        // The platform is new since the restart, so zero means that the stored choice held back
        // the silent request.
        Assert.Equal(0, f.Platform.SignInRequests);
        Assert.False(ServiceCtrl.SignedIn(f.Host.Engine));

        ServiceCtrl.ShowLeaderboardUI(f.Host.Engine);
        // The request to show the leaderboard is held until the sign-in is answered, so nothing is
        // shown yet.
        Assert.Equal(1, f.Platform.SignInRequests);
        Assert.Equal(0, f.Platform.LeaderboardShown);
        f.Platform.AnswerAll();
        Assert.Equal(1, f.Platform.LeaderboardShown);
        // Only the button clears the choice; a sign-in on the way to a screen leaves it.
        Assert.Equal(1, f.SignedOutPref);
    }

    [Fact]
    public void Signing_in_with_the_button_clears_the_choice_and_a_failed_attempt_leaves_the_signed_out_face()
    {
        // The choice is written first and the game restarted, so that the controller finds it as
        // it starts.
        f.Host.Engine.Prefs.SetInt(ServiceCtrl.USER_SIGNED_OUT_KEY, 1);
        f.Restart();
        f.Step();
        Assert.Equal(1, f.SignedOutPref);

        f.Platform.signInSucceeds = false;
        f.Login.OnClick();
        // The press itself clears the choice, before the answer, so the failure that follows does
        // not bring it back.
        Assert.Equal(0, f.SignedOutPref);
        f.Platform.AnswerAll();
        Assert.False(ServiceCtrl.SignedIn(f.Host.Engine));
        Assert.Same(f.UpOff, f.Login.button!.Image!.Sprite);

        f.Platform.signInSucceeds = true;
        f.Login.OnClick();
        f.Platform.AnswerAll();
        Assert.Same(f.Up, f.Login.button.Image.Sprite);
    }

    [Fact]
    public void Nothing_is_reported_while_signed_out_yet_every_achievement_report_is_logged_once()
    {
        f.Platform.signInSucceeds = false;
        f.Step();
        f.Platform.AnswerAll();

        ServiceCtrl.ReportScore(f.Host.Engine, 500, ServiceIds.leaderboard_plumtide);
        // False tells the caller that the report did not go out; the log line is written all the
        // same.
        Assert.False(ServiceCtrl.ReportAchievementProgress(f.Host.Engine, Id("SKULL"), 100));
        Assert.False(ServiceCtrl.ReportAchievementProgress(f.Host.Engine, Id("SKULL"), 100));

        Assert.Empty(f.Platform.Scores);
        Assert.Empty(f.Platform.Progress);
        Assert.Equal(2, f.Host.LogLines.Lines.Count(l => l == "Achievement: " + Id("SKULL")));
        // Counting by prefix as well shows that the two SKULL lines are the only achievement
        // lines, one for each call.
        Assert.Equal(2, f.Host.LogLines.Lines.Count(l => l.StartsWith("Achievement: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_achievement_is_sent_again_until_the_cache_knows_it_is_complete()
    {
        SignInSilently();
        string believe = Id("BELIEVE");

        ServiceCtrl.ReportAchievementProgress(f.Host.Engine, believe, 100);
        ServiceCtrl.ReportAchievementProgress(f.Host.Engine, believe, 100);
        // Nothing has been answered yet, so the cache cannot know of the first report and the
        // second goes out too.
        Assert.Equal(2, f.Platform.CountReports(believe));

        f.Platform.AnswerAll(); // the reports are taken, each asks for the list
        f.Platform.AnswerAll(); // the lists arrive
        Assert.True(ServiceCtrl.IsAchievementComplete(f.Host.Engine, believe));

        // For an achievement the cache holds as complete, the call returns true without sending:
        // the platform stays at 2 reports while the log reaches 3 lines.
        Assert.True(ServiceCtrl.ReportAchievementProgress(f.Host.Engine, believe, 100));
        Assert.Equal(2, f.Platform.CountReports(believe));
        Assert.Equal(3, f.Host.LogLines.Lines.Count(l => l == "Achievement: " + believe));
    }

    [Fact]
    public void A_report_the_service_refuses_leaves_the_cache_alone()
    {
        SignInSilently();
        string pair = Id("PAIR");
        string skull = Id("SKULL");
        f.Platform.Completed.Add(pair);
        ServiceCtrl.LoadAchievements(f.Host.Engine);
        f.Platform.AnswerAll();
        // ToList takes a copy, so the comparison further down would notice a change made to the
        // session's list in place.
        List<ServiceAchievement> cached = f.Host.Engine.Game().ServiceSession.achievements!.ToList();
        Assert.Equal(new[] { new ServiceAchievement(pair, true) }, cached);
        // Loads made so far are taken as a baseline, because only a load set off by the refused
        // report matters here.
        int loads = f.Platform.AchievementLoads;

        f.Platform.reportsSucceed = false;
        ServiceCtrl.ReportAchievementProgress(f.Host.Engine, skull, 100);
        Assert.Equal(1, f.Platform.CountReports(skull));
        f.Platform.AnswerAll(); // refused
        f.Platform.AnswerAll(); // (anything the refusal set off)

        Assert.Equal(loads, f.Platform.AchievementLoads);
        Assert.Equal(cached, f.Host.Engine.Game().ServiceSession.achievements);
        Assert.False(ServiceCtrl.IsAchievementComplete(f.Host.Engine, skull));

        // So the next report of it goes out again.
        ServiceCtrl.ReportAchievementProgress(f.Host.Engine, skull, 100);
        Assert.Equal(2, f.Platform.CountReports(skull));
    }

    [Fact]
    public void An_empty_answer_clears_the_cache()
    {
        SignInSilently();
        ServiceCtrl.ProcessLoadedAchievements(f.Host.Engine, new[] { new ServiceAchievement(Id("PAIR"), true) });
        ServiceCtrl.ProcessLoadedAchievements(f.Host.Engine, Array.Empty<ServiceAchievement>());
        // An empty answer leaves null and not an empty list, so readers of the cache must cope
        // with null, as IsAchievementComplete does below.
        Assert.Null(f.Host.Engine.Game().ServiceSession.achievements);
        Assert.False(ServiceCtrl.IsAchievementComplete(f.Host.Engine, Id("PAIR")));
    }

    private Sprite? Face => f.Login.button!.Image!.Sprite;

    [Theory]
    [InlineData("leaderboard")]
    [InlineData("achievements")]
    public void A_sign_in_on_the_way_to_a_screen_shows_on_the_button_and_its_next_press_signs_out(string screen)
    {
        SignInSilently();
        // Signing out first means that the sign-in below comes from opening the screen and not
        // from the button.
        f.Login.OnClick();
        Assert.Same(f.UpOff, Face);

        if (screen == "leaderboard")
        {
            ServiceCtrl.ShowLeaderboardUI(f.Host.Engine);
        }
        else
        {
            ServiceCtrl.ShowAchievementUI(f.Host.Engine);
        }

        f.Platform.AnswerAll();
        // The sum serves both rows of data: exactly one of the two screens was shown, once.
        Assert.Equal(1, f.Platform.LeaderboardShown + f.Platform.AchievementsShown);
        f.Step();
        Assert.True(ServiceCtrl.SignedIn(f.Host.Engine));
        Assert.Same(f.Up, Face);

        // One press is enough to sign out, so the button goes by the current session and not by
        // its own last press.
        f.Login.OnClick();
        Assert.False(ServiceCtrl.SignedIn(f.Host.Engine));
        Assert.Same(f.UpOff, Face);
    }

    [Fact]
    public void A_session_the_platform_ends_shows_on_the_button()
    {
        SignInSilently();
        f.Step();
        Assert.Same(f.Up, Face);

        // The session ends on the platform's side without a call to ServiceCtrl, and the button
        // has one step to show it.
        f.Platform.DropSignIn();
        f.Step();
        Assert.Same(f.UpOff, Face);
    }

    [Fact]
    public void What_is_earned_signed_out_is_sent_once_at_the_next_sign_in()
    {
        SignInSilently();
        f.Login.OnClick();
        f.Rules.ReportAchievement("SKULL", 100);
        f.Rules.ReportAchievement("SKULL", 100);
        f.Rules.ReportAchievement("PAIR", 100);
        ServiceCtrl.ReportScore(f.Host.Engine, 640, ServiceIds.leaderboard_plumtide);
        // The lower score comes second on purpose: of 640 and 320 only 640 is sent, so a later
        // score must not replace a better one.
        ServiceCtrl.ReportScore(f.Host.Engine, 320, ServiceIds.leaderboard_plumtide);
        Assert.Empty(f.Platform.Progress);
        Assert.Empty(f.Platform.Scores);
        // Each of the three calls is logged, although the two for SKULL become a single report.
        Assert.Equal(3, f.Host.LogLines.Lines.Count(l => l.StartsWith("Achievement: ", StringComparison.Ordinal)));

        f.Login.OnClick();
        f.Platform.AnswerAll(); // signed in: what was kept goes out
        // Sorting makes the check independent of the order of sending; the expected entries must
        // therefore stand in identifier order.
        Assert.Equal(new[] { (Id("PAIR"), 100.0), (Id("SKULL"), 100.0) }, f.Platform.Progress.Order());
        Assert.Equal(new[] { (640L, ServiceIds.leaderboard_plumtide) }, f.Platform.Scores);
        f.Platform.AnswerAll(); // taken
        f.Platform.AnswerAll(); // the list
        Assert.True(ServiceCtrl.IsAchievementComplete(f.Host.Engine, Id("SKULL")));
        Assert.True(ServiceCtrl.IsAchievementComplete(f.Host.Engine, Id("PAIR")));

        // Once taken it is forgotten: signing out and in again sends nothing more.
        f.Login.OnClick();
        f.Login.OnClick();
        f.Platform.AnswerAll();
        f.Platform.AnswerAll();
        // The platform has not been replaced, so these are totals for the whole test: still the
        // two reports and one score of the first sign-in.
        Assert.Equal(2, f.Platform.Progress.Count);
        Assert.Single(f.Platform.Scores);
    }

    [Fact]
    public void What_is_earned_signed_out_waits_across_a_restart_and_so_does_a_refused_report()
    {
        SignInSilently();
        f.Platform.reportsSucceed = false;
        // FLUSH is refused while signed in and STAMP is earned while signed out, so both ways of
        // being kept are covered.
        f.Rules.ReportAchievement("FLUSH", 100);
        f.Platform.AnswerAll();
        f.Login.OnClick();
        f.Rules.ReportAchievement("STAMP", 100);

        // The new platform takes reports again and has recorded none, so whatever appears in
        // Progress below came from the preferences.
        f.Restart();
        f.Step();
        f.Platform.AnswerAll();
        Assert.Empty(f.Platform.Progress); // signed out by choice: nothing goes out

        f.Login.OnClick();
        f.Platform.AnswerAll();
        Assert.Equal(new[] { (Id("FLUSH"), 100.0), (Id("STAMP"), 100.0) }, f.Platform.Progress.Order());
    }

    [Fact]
    public void The_achievements_screen_opened_signed_out_waits_for_what_was_kept()
    {
        SignInSilently();
        f.Login.OnClick();
        f.Rules.ReportAchievement("SKULL", 100);

        ServiceCtrl.ShowAchievementUI(f.Host.Engine);
        f.Platform.AnswerAll(); // signed in; the kept report goes out
        // The sign-in alone does not open the screen; it waits until the kept report has been
        // answered too.
        Assert.Equal(0, f.Platform.AchievementsShown);
        f.Platform.AnswerAll(); // taken
        Assert.Equal(1, f.Platform.AchievementsShown);
    }

    [Fact]
    public void Kept_reports_a_hand_edit_made_up_are_never_sent()
    {
        // Kept achievements are lines of identifier=progress. Here an unknown identifier, NaN, a
        // negative number and a line with no equals sign are each dropped, and the good THREE line
        // after them must still be read.
        f.Host.Engine.Prefs.SetString(PendingReports.ACHIEVEMENTS_KEY,
            "made.up.id=100\n" + Id("PAIR") + "=NaN\n" + Id("FOUR") + "=-3\nno equals sign\n" + Id("THREE") + "=100\n");
        // Neither score line gets through: one names an unknown board, and the other is dropped
        // although its board is known.
        f.Host.Engine.Prefs.SetString(PendingReports.SCORES_KEY,
            "some.other.board=50\n" + ServiceIds.leaderboard_plumtide + "=1000000\n");
        f.Restart();
        SignInSilently();
        f.Platform.AnswerAll();

        Assert.Equal(new[] { (Id("THREE"), 100.0) }, f.Platform.Progress);
        Assert.Empty(f.Platform.Scores);
    }

    [Fact]
    public void The_game_over_report_sends_the_score_when_signed_in()
    {
        SignInSilently();
        ServiceCtrl.ReportScore(f.Host.Engine, 1234, ServiceIds.leaderboard_plumtide);
        // While signed in a score goes out at once, with no AnswerAll in between.
        Assert.Equal(new[] { (1234L, ServiceIds.leaderboard_plumtide) }, f.Platform.Scores);
    }

    [Fact]
    public void The_rules_reach_the_services_by_key()
    {
        SignInSilently();
        f.Rules.ReportAchievement("STAMP", 100);
        Assert.Equal(new[] { (Id("STAMP"), 100.0) }, f.Platform.Progress);
    }

    [Fact]
    public void One_controller_serves_the_whole_run()
    {
        f.Step();
        ServiceCtrl first = ServiceCtrl.Of(f.Host.Engine)!;
        // Scene T is built by the same method as S, which calls ServiceCtrl.Create again, so this
        // load shows that a second Create adds no second controller and no second activation.
        f.Host.Engine.Scenes.LoadScene("T");
        f.Step(2);

        Assert.Same(first, ServiceCtrl.Of(f.Host.Engine));
        Assert.True(first.GameObject.SurvivesSceneLoads);
        Assert.Equal(1, f.Platform.Activations);
        Assert.Single(f.Host.Engine.PersistentScene.RootObjects, o => o.Name == "services");
    }

    [Fact]
    public void More_games_opens_nothing_while_the_settings_name_no_real_page()
    {
        f.Step();
        // This guards the premise: once the settings name a real page the test stops here, before
        // the check that nothing opens.
        Assert.False(ServiceSettings.Current.HasMoreGames);
        ServiceCtrl.MoreGames(f.Host.Engine);
        Assert.Empty(f.Host.Urls.Opened);
    }

    /// <summary>
    /// The refused rows cover an empty text, hosts under reserved example and test names,
    /// localhost, plain http, a bare IP address and text that is no address. Only https on an
    /// ordinary host name passes.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("https://plumtide.example/more-games", false)]
    [InlineData("https://www.example.com/games", false)]
    [InlineData("https://games.test/", false)]
    [InlineData("https://localhost/games", false)]
    [InlineData("http://studio.games/plumtide", false)]
    [InlineData("https://192.168.1.1/games", false)]
    [InlineData("not an address", false)]
    [InlineData("https://studio.games/plumtide", true)]
    public void Only_an_https_address_on_a_real_host_counts_as_a_page(string address, bool real)
    {
        Assert.Equal(real, ServiceSettings.IsReachableAddress(address));
    }

    [Fact]
    public void Every_achievement_key_has_an_identifier_in_both_tables()
    {
        string[] keys = { "PAIR", "TWO_PAIR", "THREE", "FULL_HOUSE", "FOUR", "FLUSH", "BELIEVE", "SKULL", "GEM_FLUSH", "STAMP" };
        // The comparison goes in order, so a new key must be added at the same place here and in
        // the table.
        Assert.Equal(keys, ServiceCtrl.GOOGLE_CHEEVOS.Keys);
        Assert.All(keys, k => Assert.False(string.IsNullOrEmpty(ServiceCtrl.GOOGLE_CHEEVOS[k])));
        Assert.Equal(ServiceSettings.Current.packageId + ".gem_flush", ServiceCtrl.APPLE_CHEEVOS["GEM_FLUSH"]);
        // The two tables name GEM_FLUSH differently: one builds the identifier from the package id
        // and the key in lower case, the other uses a constant with another name.
        Assert.Equal(ServiceIds.achievement_prospector, ServiceCtrl.GOOGLE_CHEEVOS["GEM_FLUSH"]);
        // Ten distinct values for ten keys means that no two achievements share an identifier; the
        // number must follow the array above.
        Assert.Equal(10, ServiceCtrl.GOOGLE_CHEEVOS.Values.Distinct().Count());
    }
}
