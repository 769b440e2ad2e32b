using System.Globalization;
using System.Text;

namespace Plumtide.Game.Autoplay;

/// <summary>What the autoplayer did: the games it finished with their scores, and how it chose its moves.</summary>
public sealed class AutoPlayRecord
{
    public readonly List<int> scores = new();

    /// <summary>Moves asked for (each a key press).</summary>
    public int moves { get; set; }

    /// <summary>Games given up with the X key because every direction stayed blocked.</summary>
    public int givenUp { get; set; }

    public int Games => scores.Count;

    public int Best => scores.Count == 0 ? 0 : scores.Max();

    public double Mean => scores.Count == 0 ? 0 : scores.Average();

    /// <summary>"12 games, scores 140 .. 2210 (mean 820.5, best 2210)", or "no game finished".</summary>
    public string Describe()
    {
        if (scores.Count == 0)
        {
            return "no game finished";
        }

        var sb = new StringBuilder();
        sb.Append(scores.Count.ToString(CultureInfo.InvariantCulture)).Append(scores.Count == 1 ? " game" : " games")
            .Append(", scores ").Append(scores.Min().ToString(CultureInfo.InvariantCulture))
            .Append(" .. ").Append(Best.ToString(CultureInfo.InvariantCulture))
            .Append(" (mean ").Append(Mean.ToString("0.0", CultureInfo.InvariantCulture)).Append(')');
        return sb.ToString();
    }
}
