/*
 * Stands in for the social SDK and writes the manager's calls into a list supplied by the test,
 * which can be shared with other fakes to check the order of calls across SDKs.
 */
using MergeArena.Game.Services.Sdk;

namespace MergeArena.Tests.AdServices;

/// <summary>A social SDK that is already up, comes up when asked, or fails to.</summary>
public sealed class FakeSocialSdk : ISocialSdk
{
    public FakeSocialSdk(List<string> calls, bool initialisedAlready = false, bool initSucceeds = true)
    {
        Calls = calls;
        IsInitialized = initialisedAlready;
        InitSucceeds = initSucceeds;
    }

    public List<string> Calls { get; }
    public bool InitSucceeds { get; }
    public bool IsInitialized { get; private set; }
    public Action<bool>? HideGame { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        Calls.Add("social.init");
        HideGame = onHideGame;
        // Set before the callback runs, so the callback already sees the outcome. It is called on
        // failure too, with IsInitialized left false.
        IsInitialized = InitSucceeds;
        onInitComplete();
    }

    public void ActivateApp() => Calls.Add("social.activate");
}
