using System.Globalization;
using Plumtide.Game.Play.Score;
using Plumtide.Game.Stats;

namespace Plumtide.Game.Ui.Screens;

/// <summary>
/// The game-over screen's words: why the game ended, and the summary as two columns of seven lines (labels on
/// the left, figures on the right). Every line keeps within eleven glyphs and a half, what the panel holds at 8 units a glyph.
/// </summary>
public static class GameOverFigures
{
    public static string Reason(GameEndReason reason) => reason switch
    {
        GameEndReason.CASHED_IN => "cashed in",
        GameEndReason.GAVE_UP => "gave up",
        _ => "no energy",
    };

    /// <summary>The short word of a hand rank: "full" for a full house keeps the line on the panel.</summary>
    public static string Hand(HandGfx.Rank rank) => rank switch
    {
        HandGfx.Rank.PAIR => "pair",
        HandGfx.Rank.TWO_PAIR => "2 pair",
        HandGfx.Rank.THREE => "three",
        HandGfx.Rank.FULL_HOUSE => "full",
        HandGfx.Rank.FOUR => "four",
        HandGfx.Rank.FLUSH => "flush",
        _ => "-",
    };

    public const string LABELS = "score\nbest\nmoves\nmatch\nchain\nhand\ncoins";

    public static string Values(int finalScore, int best, GameFigures f) =>
        string.Join('\n', N(finalScore), N(best), N(f.moves), N(f.matches), N(f.longestCascade), Hand(f.BestHand), N(f.coinsFromHands));

    private static string N(long n) => n.ToString(CultureInfo.InvariantCulture);
}
