namespace MergeArena.Crash;

/// <summary>The ways a store can be found wrong after a kill, and a launch can go wrong.</summary>
public enum FailureKind
{
    /// <summary>The file fails SQLite's integrity check, cannot be opened or has no prefs table.</summary>
    CorruptStore,
    /// <summary>A row with an unknown type, or a value that is not of its row's type.</summary>
    BadRow,
    /// <summary>Coins that are not a number, not finite or below zero.</summary>
    BadCoins,
    /// <summary>A stage index outside the layout.</summary>
    BadLevel,
    /// <summary>A unit price that is not a positive number, or a negative purchase count.</summary>
    BadPrice,
    /// <summary>A saved board that does not parse, puts a unit outside the grid, two in one box or an unknown unit.</summary>
    BadBoard,
    /// <summary>The log showed a won stage, and the stored stage is not past it.</summary>
    LostWin,
    /// <summary>The stored stage went back behind what was stored before.</summary>
    LostProgress,
    /// <summary>Coins went down with no purchase to pay for.</summary>
    LostCoins,
    /// <summary>Units appeared or vanished on the saved board with no purchase or merge to explain them.</summary>
    LostUnits,
    /// <summary>Part of a purchase was stored: paid or counted without the unit, or the unit without the payment.</summary>
    HalfPurchase,
    /// <summary>A merge left the board with other units than either before it or after it.</summary>
    BrokenMerge,
    /// <summary>The game did not come up again on the data folder the kill left.</summary>
    LaunchFailed,
}
