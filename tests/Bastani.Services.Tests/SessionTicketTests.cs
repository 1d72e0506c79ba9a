/*
 * Checks that a session ticket yields its player only under the key that issued it, unaltered and
 * before its lifetime ends, using a clock that the test moves by hand.
 */
namespace Bastani.Services.Tests;

public class SessionTicketTests
{
    private sealed class ManualTime : TimeProvider
    {
        public DateTimeOffset Now = new(2027, 3, 21, 6, 30, 0, TimeSpan.Zero);
        public override DateTimeOffset GetUtcNow() => Now;
    }

    [Fact]
    public void ATicket_NamesItsPlayer_UntilItExpires_AndOnlyUnderItsKey()
    {
        var time = new ManualTime();
        var tickets = new SessionTickets("shared-key", time, TimeSpan.FromHours(1));
        var t = tickets.Issue("ABC123");
        Assert.Equal("ABC123", tickets.Check(t));
        // A second instance with the same key accepts the ticket, so validity rests on the key and
        // not on state kept by the issuer.
        Assert.Equal("ABC123", new SessionTickets("shared-key", time, TimeSpan.FromHours(1)).Check(t));
        Assert.Null(new SessionTickets("another-key", time, TimeSpan.FromHours(1)).Check(t));
        Assert.Null(new SessionTickets(null, time, TimeSpan.FromHours(1)).Check(t));

        var parts = t.Split('.');
        // Changes the player, then raises the number in the middle part by 3600, each time keeping
        // the old last part; malformed texts and one extra character follow.
        foreach (var forged in new[] { $"OTHER.{parts[1]}.{parts[2]}", $"{parts[0]}.{long.Parse(parts[1]) + 3600}.{parts[2]}", "", ".", "x.y", t + "0" })
            Assert.Null(tickets.Check(forged));

        time.Now = time.Now.AddMinutes(59);
        Assert.Equal("ABC123", tickets.Check(t));
        // Exactly at the full hour the ticket is already refused: the end of the lifetime is
        // exclusive.
        time.Now = time.Now.AddMinutes(1);
        Assert.Null(tickets.Check(t));
    }
}
