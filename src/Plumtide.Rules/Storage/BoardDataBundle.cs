namespace Match3;

/// <summary>A set of board definitions kept together in one editing file.</summary>
[Serializable]
public class BoardDataBundle
{
    public List<BoardData>? list;

    public BoardDataBundle()
    {
    }

    public BoardDataBundle(List<BoardData> list)
    {
        this.list = list;
    }
}
