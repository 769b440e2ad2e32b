using Match3;

namespace Plumtide.Game.Tests.Play;

/// <summary>
/// Stored games written as rows of letters, so a test can start the play scene on the board it needs: the
/// standard game's definition with these pieces, as the preference "boardData" holds it.
/// R red, B blue, Y yellow, C cyan, P pink, O orange, A wild, S skull, G gem, # block, @ the player.
/// </summary>
public static class StoredGame
{
    /// <summary>Four colours laid so that no move of the player at (2, 3) makes a match.</summary>
    public static readonly string[] Quiet =
    {
        "RBYCRB",
        "YCRBYC",
        "RBYCRB",
        "YC@BYC",
        "RBYCRB",
        "YCRBYC",
        "RBYCRB",
        "YCRBYC",
    };

    /// <summary>As <see cref="Quiet"/>, but moving the player down lifts a pink into a row of three.</summary>
    public static readonly string[] MatchBelow =
    {
        "RBYCRB",
        "YCRBYC",
        "RBYCRB",
        "PP@BYC",
        "RBPCRB",
        "YCRBYC",
        "RBYCRB",
        "YCRBYC",
    };

    /// <summary>As <see cref="Quiet"/> with the player on the top row, under the board's edge.</summary>
    public static readonly string[] PlayerOnTop =
    {
        "RB@CRB",
        "YCRBYC",
        "RBYCRB",
        "YCYBYC",
        "RBYCRB",
        "YCRBYC",
        "RBYCRB",
        "YCRBYC",
    };

    public static BoardData Data(string[] rows)
    {
        BoardData data = BoardData.GameInit();
        if (rows.Length != data.height || rows.Any(r => r.Length != data.width))
        {
            throw new ArgumentException("a stored standard game is " + data.width + " by " + data.height);
        }

        for (int y = 0; y < data.height; y++)
        {
            for (int x = 0; x < data.width; x++)
            {
                int n = (y * data.width) + x;
                char ch = rows[y][x];
                data.coins[n] = BoardFixture.Piece(ch);
                if (ch == '@')
                {
                    data.players = new[] { n };
                }
            }
        }

        return data;
    }

    public static string Json(string[] rows) => BoardDataJson.Write(Data(rows));

    /// <summary>The rows the board shows now, in the same letters (kinds without add-ons).</summary>
    public static string[] Rows(Board board)
    {
        var rows = new string[board.height];
        for (int y = 0; y < board.height; y++)
        {
            var chars = new char[board.width];
            for (int x = 0; x < board.width; x++)
            {
                Coin.ID kind = board.tiles[(y * board.width) + x].coin!.coinId;
                chars[x] = BoardFixture.Letter(kind);
            }

            rows[y] = new string(chars);
        }

        return rows;
    }
}
