namespace MergeArena.Crash;

/// <summary>How one saved board differs from another: units gone and units new (by box and identifier), and the same by identifier only.</summary>
public sealed class BoardChange
{
    private BoardChange(IReadOnlyList<BoardUnit> gone, IReadOnlyList<BoardUnit> added, IReadOnlyList<string> goneIds, IReadOnlyList<string> addedIds)
    {
        Gone = gone;
        Added = added;
        GoneIds = goneIds;
        AddedIds = addedIds;
    }

    public IReadOnlyList<BoardUnit> Gone { get; }
    public IReadOnlyList<BoardUnit> Added { get; }
    /// <summary>Identifiers fewer after than before, one entry per unit.</summary>
    public IReadOnlyList<string> GoneIds { get; }
    /// <summary>Identifiers more after than before, one entry per unit.</summary>
    public IReadOnlyList<string> AddedIds { get; }

    public static BoardChange Between(SavedBoard before, SavedBoard after)
    {
        var gone = before.Units.Except(after.Units).ToList();
        var added = after.Units.Except(before.Units).ToList();
        var was = before.Counts();
        var now = after.Counts();
        var goneIds = new List<string>();
        var addedIds = new List<string>();
        foreach (var id in was.Keys.Union(now.Keys).Order(StringComparer.Ordinal))
        {
            int d = now.GetValueOrDefault(id) - was.GetValueOrDefault(id);
            for (int i = 0; i < -d; i++) goneIds.Add(id);
            for (int i = 0; i < d; i++) addedIds.Add(id);
        }
        return new BoardChange(gone, added, goneIds, addedIds);
    }

    /// <summary>Every unit on the same box as before.</summary>
    public bool None => Gone.Count == 0 && Added.Count == 0;

    /// <summary>The same units, wherever they stand (a move or a swap).</summary>
    public bool SameUnits => GoneIds.Count == 0 && AddedIds.Count == 0;

    /// <summary>Two equal units became one of the next level, and nothing else changed.</summary>
    public bool IsOneMerge =>
        GoneIds.Count == 2 && GoneIds[0] == GoneIds[1] && AddedIds.Count == 1 && SavedBoard.Merged(GoneIds[0]) == AddedIds[0];

    /// <summary>Exactly one <paramref name="id"/> joined a board that otherwise stayed where it was.</summary>
    public bool IsOneAdded(string id) => Gone.Count == 0 && Added.Count == 1 && Added[0].Id == id;

    public override string ToString()
    {
        if (None) return "nothing";
        var parts = new List<string>();
        if (Gone.Count > 0) parts.Add("gone " + string.Join(" ", Gone));
        if (Added.Count > 0) parts.Add("new " + string.Join(" ", Added));
        return string.Join("; ", parts);
    }
}
