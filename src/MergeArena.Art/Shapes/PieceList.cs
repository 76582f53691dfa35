namespace MergeArena.Art.Shapes;

/// <summary>
/// Convex pieces for one draw, with the vertex lists they are built in kept for the next draw, so
/// cutting and drawing pieces frame after frame allocates nothing once the lists have grown.
/// </summary>
public sealed class PieceList
{
    private readonly List<List<UiVertex>> pool = new();
    private int rented;

    /// <summary>The pieces added since the last <see cref="Clear"/>.</summary>
    public List<List<UiVertex>> Pieces { get; } = new();

    /// <summary>Empties the list; the vertex lists handed out before may be handed out again.</summary>
    public void Clear()
    {
        Pieces.Clear();
        rented = 0;
    }

    /// <summary>An empty vertex list that stays this list's until the next <see cref="Clear"/>.</summary>
    public List<UiVertex> Rent()
    {
        if (rented == pool.Count) pool.Add(new List<UiVertex>(6));
        var list = pool[rented++];
        list.Clear();
        return list;
    }

    /// <summary>An empty vertex list, already added as a piece.</summary>
    public List<UiVertex> Next()
    {
        var list = Rent();
        Pieces.Add(list);
        return list;
    }
}
