using Match3;

namespace Plumtide.Rules.Tests;

/// <summary>
/// The path search against the plain form of the same breadth-first search, written out here: every move played
/// on a board of its own, every child saved and copied before it is checked, kept or dropped. Over the boards
/// of many seeded games the two must take the same number of steps and find the same way, node for node and
/// board for board.
/// </summary>
[Collection(SharedGenerator.Name)]
public class PathSearchEquivalenceTests
{
    private sealed record Way(int Steps, string[] Nodes, Player.Dir First = Player.Dir.NONE);

    [Fact]
    public void The_search_finds_what_the_plain_search_finds_on_the_boards_of_many_games()
    {
        int searches = 0, found = 0, deaths = 0;
        for (int seed = 1; seed <= 24; seed++)
        {
            XorRandom.Init((uint)seed * 2654435761u | 1u);
            var rules = new RulesContext(log: _ => { });
            var game = new SimulatedGame(BoardData.GameInit(), seed, rules);
            var choices = new Random(seed);
            for (int turn = 0; turn < 250 && !game.dead; turn++)
            {
                Player.Dir next = Player.AI_DIRS[choices.Next(4)];
                foreach (int energy in new[] { 2, game.energy })
                {
                    Way plain = PlainSearch(game.board, energy, ref deaths);
                    Way now = Search(game.board, energy);
                    Assert.True((plain.Steps == now.Steps && plain.Nodes.SequenceEqual(now.Nodes)),
                        $"game {seed}, turn {turn}, energy {energy}: plain search {Show(plain)}, search {Show(now)}");
                    searches++;
                    if (plain.Nodes.Length > 0) found++;
                    // Mostly the way found, so games last long enough to meet skulls, dice and cages.
                    if (now.First != Player.Dir.NONE && choices.Next(4) != 0) next = now.First;
                }

                game.Move(next);
            }
        }

        // The boards must have exercised both outcomes and the deadly matches the search skips.
        Assert.True(searches > 1000 && found > 100 && found < searches && deaths > 0,
            $"{searches} searches, {found} found a way, {deaths} deadly matches met");
    }

    private static string Show(Way w) => $"{w.Steps} steps, way [{string.Join(" | ", w.Nodes)}]";

    private static string Describe(PathBoard.Node n) =>
        $"{n.dir} to ({n.x},{n.y}) energy {n.energy}: {string.Join(',', n.data.coins)} / {string.Join(',', n.data.tiles)} / {string.Join(',', n.data.players)}";

    private static Way Search(Board board, int energy)
    {
        var pb = new PathBoard(board.data.DeepCopy(), board.Rules);
        pb.StartSearch(board, energy);
        int steps = 1;
        while (!pb.SearchStep()) steps++;
        return new Way(steps, pb.path?.Select(Describe).ToArray() ?? [], pb.path is { Count: > 0 } p ? p[^1].dir : Player.Dir.NONE);
    }

    /// <summary>The search as first written: each child saved from the board and copied, then checked.</summary>
    private static Way PlainSearch(Board board, int energy, ref int deaths)
    {
        var pb = new PathBoard(board.data.DeepCopy(), board.Rules);
        pb.data.SaveStateFromBoard(board);
        var queue = new Queue<PathBoard.Node>();
        queue.Enqueue(new PathBoard.Node(pb.data.DeepCopy(), energy, Player.Dir.NONE, null));
        PathBoard.Node? current = null;
        int steps = 0;
        while (true)
        {
            steps++;
            if (current == null)
            {
                if (queue.Count == 0 || pb.players.Count == 0) return new Way(steps, []);
                current = queue.Dequeue();
            }

            current.data.LoadStateToBoard(pb);
            Player.Dir d = Player.AI_DIRS[current.dirCount];
            Player player = pb.players[0];
            int from = player.coin.n;
            player.Move(d);
            if (player.coin.n != from)
            {
                pb.data.SaveStateFromBoard(pb);
                var child = new PathBoard.Node(pb.data.DeepCopy(), current.energy - 1, d, current);
                if (pb.CheckMatch())
                {
                    if (pb.GetDeathMatch())
                    {
                        deaths++;
                    }
                    else
                    {
                        var way = new List<PathBoard.Node>();
                        for (PathBoard.Node? n = child; n != null && n.parent != null; n = n.parent) way.Add(n);
                        return new Way(steps, way.Select(Describe).ToArray(), way[^1].dir);
                    }
                }
                else if (child.energy >= 1)
                {
                    queue.Enqueue(child);
                }
            }

            current.dirCount++;
            if (current.dirCount >= 4) current = null;
        }
    }
}
