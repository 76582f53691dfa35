using MergeArena.Engine.Platform;

namespace MergeArena.Tests.Engine.Platform;

public sealed class LoggedAddressTests
{
    [Theory]
    [InlineData("https://example.com/path?q=1", "https://example.com/path?q=1")]
    [InlineData("https://user:secret@example.com/path", "https://example.com/path")]
    [InlineData("https://user@example.com:8080/x?y=1", "https://example.com:8080/x?y=1")]
    // With a user part, every '@' counts: the host may go from the line, a piece of a password may not.
    [InlineData("https://user:pw@example.com/@name", "https://name")]
    [InlineData("https://user:p%40ss@example.com/", "https://example.com/")]
    [InlineData("ftp://admin:hunter2@files.test/", "ftp://files.test/")]
    // An '@' after the host belongs to the path, not to a user.
    [InlineData("https://example.com/@name", "https://example.com/@name")]
    // Addresses that do not parse still lose everything up to the last '@' after the scheme.
    [InlineData("http://us er:p@ss/w@host/x", "http://host/x")]
    [InlineData("http://user:pa/ss@host", "http://host")]
    [InlineData("user:pw@example.com", "user:example.com")]
    [InlineData("admin:hunter2@example.com/ping", "admin:example.com/ping")]
    [InlineData("me@there", "there")]
    [InlineData("file:///etc/passwd", "file:///etc/passwd")]
    [InlineData("not an address", "not an address")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void The_user_part_is_dropped(string? address, string logged)
    {
        Assert.Equal(logged, LoggedAddress.Clean(address));
    }

    [Theory]
    [InlineData("https://example.com/")]
    [InlineData("https://user:secret@example.com/")]
    [InlineData("::not a uri:: user:secret@")]
    public void A_long_address_is_cut_to_the_limit_with_an_ellipsis(string start)
    {
        string address = start + new string('a', 10_000);

        string logged = LoggedAddress.Clean(address);

        Assert.Equal(LoggedAddress.MaxLength, logged.Length);
        Assert.EndsWith(LoggedAddress.Ellipsis.ToString(), logged);
        Assert.DoesNotContain("secret", logged);
        Assert.StartsWith(LoggedAddress.WithoutUserPart(address)[..20], logged);
    }

    [Fact]
    public void An_address_at_the_limit_is_kept_whole()
    {
        string address = "https://example.com/" + new string('b', LoggedAddress.MaxLength - 20);
        Assert.Equal(address, LoggedAddress.Clean(address));
    }

    [Fact]
    public void The_credentials_go_before_the_cut_so_a_long_user_part_cannot_survive_it()
    {
        string address = "https://" + new string('u', 200) + ":secret@example.com/";
        Assert.Equal("https://example.com/", LoggedAddress.Clean(address));
    }

    [Fact]
    public void Line_breaks_cannot_forge_a_log_line()
    {
        string logged = LoggedAddress.Clean("https://example.com/\n[warn] forged\r\tline");
        Assert.Equal("https://example.com/?[warn] forged??line", logged);
    }

    [Fact]
    public void A_cut_never_splits_a_surrogate_pair()
    {
        // "😀" is two chars; placed so the cut would fall between them.
        string address = "https://example.com/" + new string('c', LoggedAddress.MaxLength - 22) + "😀" + "tail";
        string logged = LoggedAddress.Clean(address);
        Assert.False(char.IsHighSurrogate(logged[^2]));
        Assert.EndsWith("…", logged);
    }
}
