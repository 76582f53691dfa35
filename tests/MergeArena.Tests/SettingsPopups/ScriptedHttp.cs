using MergeArena.Engine.Platform;

namespace MergeArena.Tests.SettingsPopups;

/// <summary>Answers each GET at once with the next of its answers: an error text, or null for a page that loads.</summary>
internal sealed class ScriptedHttp : IHttpClient
{
    private readonly Queue<string?> answers = new();

    public ScriptedHttp Then(string? error)
    {
        answers.Enqueue(error);
        return this;
    }

    public Task<HttpResult> Get(string url, TimeSpan timeout)
    {
        if (answers.Count == 0) throw new InvalidOperationException($"No answer left for a GET of {url}.");
        return Task.FromResult(new HttpResult(answers.Dequeue(), ""));
    }
}
