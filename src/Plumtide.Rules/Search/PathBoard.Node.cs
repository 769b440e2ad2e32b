namespace Match3;

public partial class PathBoard
{
    /// <summary>One board state the search reached, with the move that led to it.</summary>
    public class Node
    {
        public Node? parent;

        /// <summary>The move that led here; NONE for the root.</summary>
        public Player.Dir dir;

        /// <summary>How many of the four trial directions have been tried from here.</summary>
        public int dirCount;

        /// <summary>The player's cell after the move.</summary>
        public int x, y;

        /// <summary>A copy of the board after the move, owned by this node.</summary>
        public BoardData data;

        /// <summary>Moves still allowed after this one.</summary>
        public int energy;

        /// <summary>The move's match would kill the player.</summary>
        public bool dead;

        /// <param name="data">The board after the move; the node keeps it as its own, so pass a copy no one else changes.</param>
        public Node(BoardData data, int energy, Player.Dir dir, Node? parent)
        {
            this.data = data;
            int cell = this.data.players.Length > 0 ? this.data.players[0] : -1;
            x = cell >= 0 ? cell % this.data.width : -1;
            y = cell >= 0 ? cell / this.data.width : -1;
            this.energy = energy;
            this.dir = dir;
            this.parent = parent;
            dirCount = 0;
            dead = false;
        }
    }
}
