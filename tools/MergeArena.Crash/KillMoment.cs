namespace MergeArena.Crash;

/// <summary>When in play a kill lands.</summary>
public enum KillMoment
{
    /// <summary>On the first stage reset of a launch, as the board is rebuilt from the store.</summary>
    AtLaunch,
    /// <summary>While a fight runs (or right as it is decided).</summary>
    InFight,
    /// <summary>On a result popup, before its continue button can be pressed.</summary>
    OnResultScreen,
    /// <summary>Just after Continue was pressed on a result popup.</summary>
    AfterContinue,
    /// <summary>In the two seconds between Continue and the next stage.</summary>
    BeforeNextStage,
    /// <summary>On the stage reset that follows a result.</summary>
    StageReset,
    /// <summary>Just after a buy key was pressed.</summary>
    AfterPurchase,
    /// <summary>Just after a unit was dropped on an equal one.</summary>
    AfterMerge,
    /// <summary>The game stopped answering as expected; killed where it stood.</summary>
    Stalled,
    /// <summary>The run's time limit came; killed where it stood.</summary>
    TimeLimit,
}
